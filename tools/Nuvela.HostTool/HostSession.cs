/*
 * Accepts one game connection and plays a script against it, with one read loop and several step
 * sequences running side by side. RunAsync starts the timed rules, then ReadAsync cuts the
 * incoming bytes into lines; OnLine takes the call name from each, Pick chooses a rule and
 * PlayAsync carries out its steps. The time-out, a close step and the end of reading all meet in
 * one linked cancellation token, which stops whatever is still waiting. A session serves a single
 * run, because _end stays cancelled afterwards.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Nuvela.HostTool;

/// <summary>
/// Plays a host script for one game connection: answers the game's page calls by the script's
/// rules, runs the timed rules, and writes every line both ways to the transcript
/// ("game> " for lines from the game, "host> " for lines to it, "# " for notes).
/// </summary>
public sealed class HostSession
{
    private readonly HostScript _script;
    private readonly TextWriter? _transcript;
    /// <summary>
    /// Guards _lines, the transcript writer and sends to the peer, which the read loop and the
    /// running answers share.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    /// <summary>
    /// Times each rule was picked; touched only from the read loop, so it needs no lock.
    /// </summary>
    private readonly Dictionary<HostRule, int> _used = new();
    private readonly CancellationTokenSource _end = new();
    private Socket? _peer;

    public HostSession(HostScript script, TextWriter? transcript = null)
    {
        _script = script;
        _transcript = transcript;
    }

    /// <summary>The transcript so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            // Hands out a copy, so a caller can enumerate it while the session goes on adding
            // lines.
            lock (_gate) return _lines.ToArray();
        }
    }

    /// <summary>Waits for the game, then plays until it leaves, a close step runs or the time-out passes.</summary>
    public async Task RunAsync(Socket listener, TimeSpan timeout)
    {
        // The clock starts before the accept, so waiting for the game and playing share one time
        // budget.
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _end.Token);
        Socket peer;
        try { peer = await listener.AcceptAsync(linked.Token); }
        catch (OperationCanceledException)
        {
            Note("no game connected within " + timeout.TotalSeconds + " s");
            return;
        }
        _peer = peer;
        Note("connected");
        // ToList starts these plays now; left lazy, the query would not run until WhenAll, after
        // reading had ended.
        var timed = _script.Rules.Where(r => r.Call == null).Select(r => PlayAsync(r.Steps, r.AfterSeconds, linked.Token)).ToList();
        try
        {
            await ReadAsync(peer, linked.Token);
        }
        catch (OperationCanceledException)
        {
            // A close step cancels the same linked token, so the note is written only when the
            // timer itself ran out.
            if (timer.IsCancellationRequested) Note("time-out after " + timeout.TotalSeconds + " s");
        }
        // Cuts short the waits of timed rules; otherwise WhenAll would sit through their remaining
        // delays.
        _end.Cancel();
        try { await Task.WhenAll(timed); }
        catch (OperationCanceledException) { }
        peer.Dispose();
    }

    private async Task ReadAsync(Socket peer, CancellationToken token)
    {
        var buffer = new byte[8192];
        // Carries an unfinished line over to the next receive. Decoding waits for the newline, so
        // a UTF-8 character split between two receives stays whole.
        var line = new MemoryStream();
        while (true)
        {
            int n;
            try { n = await peer.ReceiveAsync(buffer, SocketFlags.None, token); }
            catch (SocketException e)
            {
                Note("connection broke: " + e.Message);
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            if (n == 0)
            {
                Note("the game closed the connection");
                return;
            }
            for (var i = 0; i < n; i++)
            {
                if (buffer[i] != (byte)'\n')
                {
                    line.WriteByte(buffer[i]);
                    continue;
                }
                OnLine(Encoding.UTF8.GetString(line.ToArray()).TrimEnd('\r'), token);
                line.SetLength(0);
            }
        }
    }

    private void OnLine(string text, CancellationToken token)
    {
        Record("game> " + text);
        string? call = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // The kind checks come first because TryGetProperty throws on a non-object such as
            // [1], and GetString throws on a number.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("call", out var c)
                && c.ValueKind == JsonValueKind.String)
                call = c.GetString();
        }
        catch (JsonException) { }
        if (call == null)
        {
            Note("not a call");
            return;
        }
        var rule = Pick(call);
        // Not awaited, so reading continues while an answer sits in a wait step; answers to
        // successive calls can therefore interleave.
        if (rule != null) _ = PlayAsync(rule.Steps, 0, token);
    }

    /// <summary>
    /// Takes the first matching rule with uses left; a null Count never runs out. Once all are
    /// spent, the last match keeps answering. With two rules for one call, counts 1 and 2, the
    /// first answers call 1 and the second calls 2, 3 and every later one. Null means no rule names
    /// the call.
    /// </summary>
    private HostRule? Pick(string call)
    {
        HostRule? last = null;
        foreach (var rule in _script.Rules)
        {
            if (rule.Call != call) continue;
            last = rule;
            var used = _used.GetValueOrDefault(rule);
            if (rule.Count is { } count && used >= count) continue;
            _used[rule] = used + 1;
            return rule;
        }
        return last;
    }

    private async Task PlayAsync(IReadOnlyList<HostStep> steps, double delaySeconds, CancellationToken token)
    {
        try
        {
            if (delaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(delaySeconds), token);
            foreach (var step in steps)
            {
                switch (step.Kind)
                {
                    case HostStepKind.Wait:
                        await Task.Delay(TimeSpan.FromSeconds(step.Seconds), token);
                        break;
                    case HostStepKind.Send:
                        Send(EncodeMessage(step.Value, step.Text));
                        break;
                    case HostStepKind.Raw:
                        Send(step.Value);
                        break;
                    case HostStepKind.Close:
                        Note("host closes the connection");
                        // Ends the connection first, then cancels the token that RunAsync is
                        // reading under; the steps after a close are not played.
                        _peer?.Shutdown(SocketShutdown.Both);
                        _end.Cancel();
                        return;
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException e) { Note("sending failed: " + e.Message); }
        catch (ObjectDisposedException) { }
    }

    private void Send(string line)
    {
        // One lock spans the record and the send, so transcript order matches wire order and
        // concurrent answers cannot mix their lines.
        lock (_gate)
        {
            Write("host> " + line);
            _peer?.Send(Encoding.UTF8.GetBytes(line + "\n"));
        }
    }

    private static string EncodeMessage(string message, string? text)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since that flushes its pending
        // bytes. "ready" without text gives {"message":"ready"}; line breaks inside values are
        // escaped, so the message stays on one line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("message", message);
            if (text != null) json.WriteString("text", text);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Note(string text) => Record("# " + text);

    private void Record(string line)
    {
        lock (_gate) Write(line);
    }

    /// <summary>
    /// Callers must hold _gate. Flushing each line keeps the transcript readable while the session
    /// runs.
    /// </summary>
    private void Write(string line)
    {
        _lines.Add(line);
        _transcript?.WriteLine(line);
        _transcript?.Flush();
    }
}
