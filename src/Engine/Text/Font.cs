using Engine.Logging;
using Engine.Platform;

namespace Engine.Text;

/// <summary>
/// A font file (TTF or OTF bytes) and the faces rasterised from it. Faces are made through
/// <see cref="IRenderer.LoadFont"/> per size bucket, for the codepoints the texts asked for so far; when a text
/// shows a codepoint its bucket lacks, that face is made again with the larger set and <see cref="Version"/> goes
/// up, so texts laid out against the old face lay themselves out again. Sizes are rounded up to a few buckets to
/// keep the number of atlases small; layout scales metrics from the bucket to the exact size.
/// </summary>
public sealed class Font
{
    static readonly int[] Buckets = [8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40, 44, 48, 54, 60, 66, 72, 80, 88, 96, 108, 120, 136, 152, 170, 192, 216, 240, 270, 300];
    static readonly List<Font> WithRetired = new();

    sealed class Entry
    {
        public IFontFace? Face;
        public bool Stale;
        public readonly HashSet<int> Codepoints = new();
    }

    byte[]? _data;
    Func<byte[]?>? _read;
    readonly Dictionary<int, Entry> _entries = new();
    readonly List<IFontFace> _retired = new();
    int[] _scratch = new int[128];
    IRenderer? _renderer;
    bool _loggedFailure;

    /// <summary>A font from file bytes; <paramref name="data"/> null makes a font that always uses <see cref="FallbackFontFace"/>.</summary>
    public Font(string name, byte[]? data)
    {
        Name = name;
        _data = data;
    }

    /// <summary>
    /// A font whose file is read by <paramref name="read"/> the first time its glyphs or its character map are
    /// needed: a fallback font that no text asks for is never read. Null from <paramref name="read"/> makes a font
    /// without data, which covers nothing.
    /// </summary>
    public static Font ReadOnFirstUse(string name, Func<byte[]?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        return new Font(name, (byte[]?)null) { _read = read };
    }

    /// <summary>The file's bytes, read now if they were not read yet.</summary>
    byte[]? Data
    {
        get
        {
            if (_read != null)
            {
                var read = _read;
                _read = null;
                _data = read();
            }
            return _data;
        }
    }

    /// <summary>Name for logs, usually the asset path.</summary>
    public string Name { get; }

    /// <summary>A bold cut of the same family; when absent, bold text is drawn as faux bold.</summary>
    public Font? Bold { get; set; }

    /// <summary>Goes up each time a face is made again with more codepoints.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Goes up whenever this font, its bold cut, a fallback or a fallback's bold cut makes a face again or the
    /// fallbacks change: a text laid out at another value lays itself out again.
    /// </summary>
    public int ChainVersion
    {
        get
        {
            // Indexed, not foreach: asked twice a frame per text, it must not allocate an enumerator.
            int v = Version + (Bold?.Version ?? 0);
            for (int i = 0; i < _fallbacks.Count; i++)
                v += _fallbacks[i].Version + (_fallbacks[i].Bold?.Version ?? 0);
            return v;
        }
    }

    /// <summary>
    /// True when the file has a glyph for <paramref name="codepoint"/> (its character map says so). A font without
    /// data covers nothing; a file whose map cannot be read is taken to cover everything.
    /// </summary>
    public bool Covers(int codepoint)
    {
        var data = Data;
        if (data == null)
            return false;
        if (!_coverageRead)
        {
            _coverageRead = true;
            _coverage = FontCoverage.Read(data);
        }
        return _coverage == null || _coverage.Contains(codepoint);
    }
    FontCoverage? _coverage;
    bool _coverageRead;

    /// <summary>
    /// The font of the chain (this font, then <see cref="Fallbacks"/> in order) that draws <paramref name="codepoint"/>:
    /// the first that covers it, this font when none does (it then shows '?').
    /// </summary>
    public Font FontFor(int codepoint)
    {
        if (_fallbacks.Count == 0 || Covers(codepoint))
            return this;
        for (int i = 0; i < _fallbacks.Count; i++)
            if (_fallbacks[i].Covers(codepoint))
                return _fallbacks[i];
        return this;
    }

    /// <summary>
    /// Fonts that characters this font lacks are taken from, tried in order (their own fallbacks are not
    /// followed). Setting the list has every text in this font laid out again.
    /// </summary>
    public IReadOnlyList<Font> Fallbacks
    {
        get => _fallbacks;
        set
        {
            _fallbacks = value ?? [];
            Version++;
        }
    }
    IReadOnlyList<Font> _fallbacks = [];

    /// <summary>
    /// The font texts use when none is set. Unless the game sets one, the app's
    /// <see cref="Hosting.EngineOptions.DefaultFont"/> is loaded on first use; without it texts measure with fixed metrics.
    /// </summary>
    public static Font? Default
    {
        get
        {
            if (_default == null && !_triedDefault)
            {
                _triedDefault = true;
                _default = FontAssets.TryLoadDefault();
            }
            return _default;
        }
        set
        {
            _default = value;
            _triedDefault = true;
        }
    }
    static Font? _default;
    static bool _triedDefault;

    /// <summary>The font of last resort: fixed metrics, nothing drawn.</summary>
    public static Font Fallback { get; } = new("fallback", null);

    /// <summary>The bucket a pixel size is rasterised at: the smallest bucket not below it (the largest bucket for huge sizes).</summary>
    public static int BucketFor(float pixelSize)
    {
        foreach (int b in Buckets)
            if (b >= pixelSize - 0.01f)
                return b;
        return Buckets[^1];
    }

    /// <summary>
    /// The face of the bucket for <paramref name="pixelSize"/> covering at least <paramref name="codepoints"/>
    /// (printable ASCII is always included). Never null: an unreadable font or a missing renderer gives a
    /// <see cref="FallbackFontFace"/>.
    /// </summary>
    public IFontFace GetFace(IRenderer? renderer, float pixelSize, HashSet<int> codepoints)
    {
        if (!ReferenceEquals(renderer, _renderer))
            ForgetFaces(renderer);
        int bucket = BucketFor(pixelSize);
        var entry = EntryFor(bucket);
        bool grew = false;
        foreach (int cp in codepoints)
            grew |= entry.Codepoints.Add(cp);
        if (entry.Face != null && !grew && !entry.Stale)
            return entry.Face;
        entry.Stale = false;
        if (entry.Face != null)
        {
            _retired.Add(entry.Face);
            if (!WithRetired.Contains(this))
                WithRetired.Add(this);
            Version++;
        }
        entry.Face = Load(renderer, bucket, entry.Codepoints);
        return entry.Face;
    }

    /// <summary>
    /// Adds codepoints to the bucket of <paramref name="pixelSize"/> without making its face yet: texts announce
    /// what they need first, so that the face is made again once for all of them rather than once per text.
    /// </summary>
    public void Require(float pixelSize, HashSet<int> codepoints)
    {
        var entry = EntryFor(BucketFor(pixelSize));
        bool grew = false;
        foreach (int cp in codepoints)
            grew |= entry.Codepoints.Add(cp);
        if (grew && entry.Face != null)
            entry.Stale = true;
    }

    // Faces belong to the renderer that made them; a new engine loop (a new window) needs its own. The old ones
    // are dropped, not disposed: their renderer is gone.
    void ForgetFaces(IRenderer? renderer)
    {
        bool had = false;
        foreach (var entry in _entries.Values)
        {
            had |= entry.Face != null;
            entry.Face = null;
            entry.Stale = false;
        }
        _retired.Clear();
        _renderer = renderer;
        if (had)
            Version++;
    }

    Entry EntryFor(int bucket)
    {
        if (_entries.TryGetValue(bucket, out var entry))
            return entry;
        entry = new Entry();
        for (int cp = 32; cp < 127; cp++)
            entry.Codepoints.Add(cp);
        _entries[bucket] = entry;
        return entry;
    }

    IFontFace Load(IRenderer? renderer, int bucket, HashSet<int> codepoints)
    {
        var data = Data;
        if (data == null || renderer == null)
            return new FallbackFontFace(bucket);
        if (_scratch.Length < codepoints.Count)
            _scratch = new int[codepoints.Count * 2];
        // Only characters the file has: a face never claims a glyph it would draw as an empty box.
        int n = 0;
        foreach (int cp in codepoints)
            if (cp == '?' || Covers(cp))
                _scratch[n++] = cp;
        var face = renderer.LoadFont(data, bucket, _scratch.AsSpan(0, n));
        if (face != null)
            return face;
        if (!_loggedFailure)
            Log.Warn($"font {Name}: not a readable font file, texts use fixed metrics and are not drawn");
        _loggedFailure = true;
        return new FallbackFontFace(bucket);
    }

    /// <summary>
    /// Disposes the faces replaced by larger ones. Called by the UI at the start of a layout pass, after every
    /// text that drew with an old face has had a frame to lay itself out again.
    /// </summary>
    public static void ReleaseRetiredFaces()
    {
        foreach (var font in WithRetired)
        {
            foreach (var face in font._retired)
                face.Dispose();
            font._retired.Clear();
        }
        WithRetired.Clear();
    }
}
