using System.Buffers.Binary;
using Nuvela.Content.Audio;

// Measures a capture of the game's output (a WAV from ALSA's file plugin or from
// NUVELA_AUDIO=file:PATH): the step at each wrap of the music loop, the largest step anywhere,
// and drop-outs (20 ms windows under -60 dBFS once the music has started).
// ALSA's file plugin labels a float stream as 32-bit integer PCM: --float reads it as floats.
var forceFloat = args.Contains("--float");
args = args.Where(a => a != "--float").ToArray();
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Nuvela.AudioMeasure [--float] CAPTURE.wav");
    return 2;
}
var bytes = File.ReadAllBytes(args[0]);
var format = forceFloat ? (ushort)3 : BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20));
var channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
var bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34));
var frameBytes = channels * bits / 8;
var frames = (bytes.Length - 44) / frameBytes;
float Sample(long i)
{
    var at = bytes.AsSpan((int)(44 + i * frameBytes));
    return (format, bits) switch
    {
        (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
        (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
        (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
        _ => throw new NotSupportedException("format " + format + "/" + bits),
    };
}
var loop = (int)Math.Round(MusicLoopScore.LoopSeconds * rate);
long start = 0;
while (start < frames && MathF.Abs(Sample(start)) < 1e-4f) start++;
Console.WriteLine($"{args[0]}: {frames} frames, {rate} Hz, {channels} ch, format {format}/{bits}; music from frame {start}; loop {loop} frames");
float largest = 0;
long largestAt = start;
float prev = Sample(start);
for (long i = start + 1; i < frames; i++)
{
    var x = Sample(i);
    if (MathF.Abs(x - prev) > largest) (largest, largestAt) = (MathF.Abs(x - prev), i);
    prev = x;
}
Console.WriteLine($"largest step anywhere: {largest:F5} at frame {largestAt} ({Sample(largestAt - 1):F4} -> {Sample(largestAt):F4})");
for (var k = 1; start + (long)k * loop + 2 < frames && k <= 5; k++)
{
    var at = start + (long)k * loop;
    var step = 0f;
    for (var d = -2; d <= 2; d++) step = MathF.Max(step, MathF.Abs(Sample(at + d) - Sample(at + d - 1)));
    Console.WriteLine($"wrap {k} at frame {at}: step {step:F5}");
}
var window = rate / 50;
var dropouts = 0;
// The run's end (the app closing) is not a drop-out: stop at the last sound.
var end = frames - 1;
while (end > start && MathF.Abs(Sample(end)) < 1e-4f) end--;
end -= rate / 10;
for (long w = start + rate; w + window < end; w += window)
{
    double sum = 0;
    for (var i = 0; i < window; i++) sum += Sample(w + i) * Sample(w + i);
    if (10 * Math.Log10(sum / window + 1e-12) >= -60) continue;
    if (dropouts++ < 3) Console.WriteLine($"quiet window at frame {w}");
}
Console.WriteLine($"20 ms windows under -60 dBFS after the first second: {dropouts}");
return 0;
