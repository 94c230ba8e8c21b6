/*
 * Feeds LineSplitter with chunks cut in the middle of lines and checks what comes out. The
 * splitter keeps unfinished text between Feed calls, hands a finished line to the first callback
 * and reports the length of an oversized one to the second.
 */
using System.Text;
using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

public sealed class LineSplitterTests
{
    private readonly List<string> _lines = new();
    private readonly List<long> _dropped = new();

    private void Feed(LineSplitter splitter, string text) =>
        splitter.Feed(Encoding.UTF8.GetBytes(text), _lines.Add, _dropped.Add);

    [Fact]
    public void Lines_split_across_reads_and_crlf_ends_come_out_whole()
    {
        var splitter = new LineSplitter(64);
        Feed(splitter, "{\"a\":");
        Feed(splitter, "1}\r\nsecond\nthi");
        Feed(splitter, "rd\n");
        Assert.Equal(["{\"a\":1}", "second", "third"], _lines);
    }

    [Fact]
    public void A_line_over_the_limit_is_dropped_whole_and_the_next_one_is_read()
    {
        var splitter = new LineSplitter(8);
        Feed(splitter, "12345678");
        Feed(splitter, "9abc\nok\n");
        Assert.Equal(["ok"], _lines);
        // 8 bytes from the first read and 4 from the second make 12; the newline is not counted.
        Assert.Equal([12L], _dropped);
    }

    [Fact]
    public void A_line_exactly_at_the_limit_is_kept()
    {
        var splitter = new LineSplitter(4);
        // The limit applies to the text without its newline, so 4 bytes fit a limit of 4.
        Feed(splitter, "abcd\n");
        Assert.Equal(["abcd"], _lines);
        Assert.Empty(_dropped);
    }
}
