/*
 * Pins the line protocol between the game and the host page. A call is written as a JSON object
 * with a call field, and a message is read from an object with a message field and an optional
 * text. Bad input is reported through a false return and a reason, and the last test reads back
 * what EncodeMessage writes, so the writer and the reader cannot drift apart.
 */
using System.Text;
using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

public sealed class HostWireTests
{
    [Fact]
    public void A_call_is_one_json_object_on_one_line()
    {
        // The newline belongs to the encoded call: it marks the end of the message for a receiver
        // that reads by lines.
        Assert.Equal("{\"call\":\"CheckYandexSdkState\"}\n", Encoding.UTF8.GetString(HostWire.EncodeCall("CheckYandexSdkState")));
    }

    /// <summary>
    /// A missing text and a null text both give null, field order does not matter and unknown
    /// fields are skipped. Quotes escaped inside the text are part of it, so "zh" arrives with its
    /// quote marks.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":\"SdkInited\"}", "SdkInited", null)]
    [InlineData("{\"message\":\"SdkInited\",\"text\":null}", "SdkInited", null)]
    [InlineData("{\"message\":\"SetCurrentLanguage\",\"text\":\"\\\"zh\\\"\"}", "SetCurrentLanguage", "\"zh\"")]
    [InlineData("{\"text\":\"ru\",\"message\":\"SetCurrentLanguage\",\"extra\":[1,2]}", "SetCurrentLanguage", "ru")]
    [InlineData(" {\"message\":\"OnAdsRewardFailed\",\"text\":\"line\\nbreak\"} ", "OnAdsRewardFailed", "line\nbreak")]
    public void Messages_are_read_with_their_text(string line, string method, string? text)
    {
        Assert.True(HostWire.TryParseMessage(line, out var message, out var error), error);
        Assert.Equal(new HostMessage(method, text), message);
    }

    /// <summary>
    /// The last case is well-formed JSON but is still refused as not JSON: six arrays inside the
    /// object are nested too deeply for the reader.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":", "not JSON")]
    [InlineData("SdkInited", "not JSON")]
    [InlineData("[\"SdkInited\"]", "not a JSON object")]
    [InlineData("\"SdkInited\"", "not a JSON object")]
    [InlineData("{\"call\":\"SdkInited\"}", "no \"message\" text")]
    [InlineData("{\"message\":7}", "no \"message\" text")]
    [InlineData("{\"message\":\"\"}", "no \"message\" text")]
    [InlineData("{\"message\":\"SetDomain\",\"text\":{\"a\":1}}", "\"text\" is not a text")]
    [InlineData("{\"message\":\"SetDomain\",\"text\":5}", "\"text\" is not a text")]
    [InlineData("{\"message\":\"X\",\"text\":[[[[[[1]]]]]]}", "not JSON")]
    public void Anything_else_is_refused_with_a_reason(string line, string reason)
    {
        Assert.False(HostWire.TryParseMessage(line, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_message_written_is_read_back_the_same()
    {
        // These characters need escaping in JSON. A raw newline would be the worst, since it would
        // cut the message into two lines.
        var message = new HostMessage("OnAdsRewardFailed", "quote \" backslash \\ newline \n");
        Assert.True(HostWire.TryParseMessage(HostWire.EncodeMessage(message), out var back, out _));
        Assert.Equal(message, back);
    }
}
