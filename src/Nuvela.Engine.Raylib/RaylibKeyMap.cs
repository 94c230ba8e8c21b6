/*
 * Builds one static table when the type is first used; RaylibWindow.PollInput walks it on each
 * poll and reports an engine key as down while any raylib key in its entry is down.
 */
using Nuvela.Engine.Input;
using Rl = Raylib_cs;

namespace Nuvela.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys that press them (matched by name, plus the right-hand twins).</summary>
internal static class RaylibKeyMap
{
    public static readonly (KeyCode Key, Rl.KeyboardKey[] Raylib)[] Entries = Build();

    private static (KeyCode, Rl.KeyboardKey[])[] Build()
    {
        var list = new List<(KeyCode, Rl.KeyboardKey[])>();
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None) continue;
            var keys = new List<Rl.KeyboardKey>();
            // The name match is case-sensitive; with no match, only the switch below can supply
            // keys.
            if (Enum.TryParse<Rl.KeyboardKey>(key.ToString(), out var same)) keys.Add(same);
            switch (key)
            {
                case KeyCode.Enter: keys.Add(Rl.KeyboardKey.KpEnter); break;
                case KeyCode.LeftShift: keys.Add(Rl.KeyboardKey.RightShift); break;
                case KeyCode.LeftControl: keys.Add(Rl.KeyboardKey.RightControl); break;
            }
            // A key left without raylib keys gets no entry, so PollInput never sets its state.
            if (keys.Count > 0) list.Add((key, keys.ToArray()));
        }
        return list.ToArray();
    }
}
