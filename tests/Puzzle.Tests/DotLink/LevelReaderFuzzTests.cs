using System.Text;
using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// The level reader meets hostile lines: a million lines mutated from real levels (bytes flipped, cut short, numbers
/// made huge or negative, deep nesting, long lines, escapes of half a character pair) are each refused with a reason
/// or read as a level that holds, and none throws.
/// </summary>
public class LevelReaderFuzzTests
{
    const string Seed = "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":1},{\"x\":0,\"y\":2},{\"x\":1,\"y\":2}]},{\"v\":[{\"x\":4,\"y\":4},{\"x\":4,\"y\":3}]}]}";

    // Pieces that make hostile text: escapes of half a character pair, control characters, numbers at and past the
    // edges of the integers, exponents, deep nesting.
    static readonly string[] Pieces =
    [
        "\"\\ud800\"", "\"\\udfff\"", "\"\\ud800\\u0031\"", "\"\\u0000\"", "\"\\\\\"", "\"\\\"", "\"\\u12\"", "\"\u0001\"",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999999999999999", "-0", "1e400", "1e-400",
        "-1", "0", "1.5", "\"5\"", "\"-5\"", "\"0005\"", "\"\"", "null", "true", "[]", "{}",
        new string('[', 70) + new string(']', 70), new string('[', 5000), "{\"a\":" + string.Concat(Enumerable.Repeat("{\"a\":", 200)),
    ];

    [Fact]
    public void A_million_mutated_lines_are_refused_with_a_reason_or_read_and_none_throws()
    {
        var seeds = new[] { Seed }.Concat(ShippedLines()).ToArray();
        const int total = 1_000_000;
        const int chunks = 64;
        var refused = new int[chunks];
        Parallel.For(0, chunks, chunk =>
        {
            var random = new Random(7919 * chunk + 1);
            var sb = new StringBuilder();
            for (var i = 0; i < total / chunks; i++)
            {
                var line = Mutate(seeds[random.Next(seeds.Length)], random, sb);
                bool read;
                DotLinkLevel? level;
                string error;
                try
                {
                    read = DotLinkLevel.TryParse(line, out level, out error);
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"{e.GetType().Name} on line {Quote(line)}: {e.Message}");
                }
                if (read)
                {
                    Assert.NotNull(level);
                    // A line that reads is a level that holds: its text form reads back to the same level.
                    Assert.Equal(level!.ToLine(), DotLinkLevel.Parse(level.ToLine()).ToLine());
                }
                else
                {
                    Assert.Null(level);
                    Assert.False(string.IsNullOrWhiteSpace(error), "refused without a reason: " + Quote(line));
                    refused[chunk]++;
                }
            }
        });
        // The mutations do reach the reader's refusals rather than only breaking the JSON or only keeping it.
        Assert.InRange(refused.Sum(), total / 2, total - 1000);
    }

    [Theory]
    [InlineData("{\"r\":\"\\ud800\",\"l\":[]}", "\"r\"")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":\"\\ud800\",\"y\":0},{\"x\":1,\"y\":0}]}]}", "vertex 1")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":\"\\udc00\"},{\"x\":1,\"y\":0}]}]}", "vertex 1")]
    [InlineData("{\"\\ud800\":5,\"r\":5,\"l\":[]}", "unreadable text")]
    [InlineData("{\"r\":5,\"l\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", "bad JSON")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":4294967296,\"y\":0},{\"x\":1,\"y\":0}]}]}", "vertex 1")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":-1,\"y\":0},{\"x\":0,\"y\":0}]}]}", "outside")]
    [InlineData("{\"r\":5,\"l\":[],\"r\":6}", "\"r\" is given twice")]
    [InlineData("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"x\":2,\"y\":0},{\"x\":1,\"y\":0}]}]}", "vertex 1")]
    public void Hostile_values_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(DotLinkLevel.TryParse(line, out var level, out var error));
        Assert.Null(level);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_lone_half_of_a_character_pair_in_the_line_itself_is_refused()
    {
        var line = "{\"r\":5,\"l\":[{\"v\":[{\"x\":\"\ud800\",\"y\":0},{\"x\":1,\"y\":0}]}]}";
        Assert.False(DotLinkLevel.TryParse(line, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    static string Mutate(string seed, Random random, StringBuilder sb)
    {
        sb.Clear().Append(seed);
        var steps = 1 + random.Next(3);
        for (var s = 0; s < steps; s++)
        {
            var at = sb.Length == 0 ? 0 : random.Next(sb.Length);
            switch (random.Next(7))
            {
                case 0: // a character flipped to another byte
                    if (sb.Length > 0)
                        sb[at] = (char)random.Next(0x80);
                    break;
                case 1: // cut short
                    sb.Length = at;
                    break;
                case 2: // a hostile piece in place of a number or a string
                    ReplaceValue(sb, random, Pieces[random.Next(Pieces.Length)]);
                    break;
                case 3: // a hostile piece anywhere
                    sb.Insert(at, Pieces[random.Next(Pieces.Length)]);
                    break;
                case 4: // a long line: a stretch of the line repeated, now and then to a hundred kilobytes
                    var length = Math.Min(sb.Length - at, 1 + random.Next(40));
                    var repeats = random.Next(2000) == 0 ? 100_000 / Math.Max(1, length) : random.Next(50);
                    sb.Insert(at, sb.ToString(at, length), repeats);
                    break;
                case 5: // a number made huge or negative
                    ReplaceValue(sb, random, random.Next(4) switch
                    {
                        0 => "-" + random.Next(1, 40),
                        1 => random.NextInt64().ToString() + random.NextInt64(),
                        2 => (int.MaxValue - random.Next(3)).ToString(),
                        _ => "\"" + random.Next(-5, 40) + "\"",
                    });
                    break;
                default: // a character dropped
                    if (sb.Length > 0)
                        sb.Remove(at, 1);
                    break;
            }
        }
        return sb.ToString();
    }

    // Puts a piece in place of the value after a random ':' of the line.
    static void ReplaceValue(StringBuilder sb, Random random, string piece)
    {
        if (sb.Length == 0)
            return;
        var colon = -1;
        for (int tries = 0, at = random.Next(sb.Length); tries < sb.Length; tries++, at = (at + 1) % sb.Length)
        {
            if (sb[at] == ':')
            {
                colon = at;
                break;
            }
        }
        if (colon < 0)
            return;
        var end = colon + 1;
        if (end < sb.Length && sb[end] == '"')
        {
            end++;
            while (end < sb.Length && sb[end] != '"')
                end++;
            end = Math.Min(end + 1, sb.Length);
        }
        else
        {
            while (end < sb.Length && (char.IsAsciiDigit(sb[end]) || sb[end] == '-'))
                end++;
        }
        sb.Remove(colon + 1, end - colon - 1).Insert(colon + 1, piece);
    }

    // The first levels of the shipped packs (the short ones keep a million lines quick), so the mutations start
    // from the real form.
    static IEnumerable<string> ShippedLines() => File.ReadLines(Path.Combine(PacksFolder(), "Easy.txt")).Take(4);

    static string PacksFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var packs = Path.Combine(dir.FullName, "assets", "DudirAzod");
            if (File.Exists(Path.Combine(packs, "Easy.txt")))
                return packs;
        }
        throw new DirectoryNotFoundException("assets/DudirAzod not found above " + AppContext.BaseDirectory);
    }

    static string Quote(string line) => line.Length <= 200 ? line : line[..200] + "…";
}
