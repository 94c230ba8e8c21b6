using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Editor;

public sealed partial class GameDressUp
{
    /// <summary>
    /// A reusable set of item buttons copied from a template under one container; it grows and
    /// never shrinks. With <see cref="allignByCount"/> set, empty fillers keep the grid at
    /// least that many cells long.
    /// </summary>
    [Serializable]
    public sealed class ButtonPull
    {
        public const string DummyName = "allign dummy";

        /// <summary>The arrow control of the pool's strip; optional.</summary>
        public PanelItemsControll? panItemCon;

        public Transform? root;
        public ItemButton? sample;
        public List<ItemButton> buttons = new();
        public int preparedCount;

        /// <summary>The minimum number of grid cells; -1: no alignment.</summary>
        public int allignByCount = -1;

        public List<SceneObject> dummies = new();

        /// <summary>Shows the first <paramref name="n"/> buttons, reset; hides the rest.</summary>
        public void Prepare(int n)
        {
            preparedCount = n;
            if (root == null || sample == null)
            {
                Log.Error("ButtonPull - no root or sample button; " + n + " buttons can't be shown");
                return;
            }
            sample.gameObject.SetActive(false);
            var first = ReferenceEquals(sample.transform.parent, root) ? sample.transform.GetSiblingIndex() + 1 : 0;
            while (buttons.Count < n)
            {
                var copy = SceneObject.Instantiate(sample.gameObject, root);
                // New buttons go right after the last one, before any fillers, so child i + 1 is button i.
                copy.transform.SetSiblingIndex(first + buttons.Count);
                buttons.Add(copy.GetComponent<ItemButton>()!);
            }
            for (var i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                if (i < n)
                {
                    button.gameObject.SetActive(true);
                    button.DefaultSetts();
                }
                else
                {
                    button.gameObject.SetActive(false);
                    button.Num = -1;
                }
            }
            panItemCon?.Refresh(n);

            if (allignByCount < 0) return;
            foreach (var dummy in dummies) SceneObject.Destroy(dummy);
            dummies.Clear();
            for (var k = n; k < allignByCount; k++) dummies.Add(new SceneObject(DummyName, root, rect: true));
        }
    }
}
