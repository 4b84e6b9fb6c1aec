namespace Puzzle;

/// <summary>
/// Reads lines (ended by a line feed; a carriage return before it is kept) of at most <see cref="MaxLength"/>
/// characters from a text reader, so a huge line never lands in memory: the rest of an over-long line is skipped
/// and only its first characters are kept, for the message about it.
/// </summary>
public sealed class BoundedLineReader
{
    readonly TextReader _reader;
    readonly char[] _buffer = new char[4096];
    readonly char[] _line;
    int _at, _end;

    public BoundedLineReader(TextReader reader, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        _reader = reader;
        MaxLength = maxLength;
        _line = new char[maxLength];
    }

    /// <summary>Longest line returned whole.</summary>
    public int MaxLength { get; }

    /// <summary>
    /// The next line without its line feed, or null at the end. For a line over <see cref="MaxLength"/>,
    /// <paramref name="tooLong"/> is true and the result is its first <see cref="MaxLength"/> characters.
    /// </summary>
    public string? ReadLine(out bool tooLong)
    {
        tooLong = false;
        var length = 0;
        var any = false;
        while (true)
        {
            if (_at == _end)
            {
                _end = _reader.Read(_buffer, 0, _buffer.Length);
                _at = 0;
                if (_end <= 0)
                {
                    _end = 0;
                    return any ? new string(_line, 0, length) : null;
                }
            }
            any = true;
            var span = _buffer.AsSpan(_at, _end - _at);
            var feed = span.IndexOf('\n');
            var take = feed < 0 ? span : span[..feed];
            var room = _line.Length - length;
            if (take.Length > room)
                tooLong = true;
            take[..Math.Min(room, take.Length)].CopyTo(_line.AsSpan(length));
            length += Math.Min(room, take.Length);
            if (feed >= 0)
            {
                _at += feed + 1;
                return new string(_line, 0, length);
            }
            _at = _end;
        }
    }
}
