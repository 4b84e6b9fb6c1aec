using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The desktop's share sheet, a panel over the end screen: the captured picture, the share text with the store
/// links, where the picture was saved, a button that copies the text to the clipboard and one that shows the data
/// folder in the file manager. What cannot be done (no picture, no clipboard, no file manager) is said on the panel
/// and logged; the game goes on.
/// </summary>
public sealed class SharePanel : Component
{
    /// <summary>Largest picture file shown, in bytes (a screenshot of a very large screen is a few megabytes).</summary>
    public const long MaxPictureBytes = 64L << 20;

    public Image? _picture;
    public MultiLanguageText? _whereText, _statusText;
    public Text? _shareText, _pathText;

    /// <summary>The status line's colour for what worked and for what did not.</summary>
    public Engine.Color _doneColor = Engine.Color.White, _problemColor = Engine.Color.White;

    ITexture? _texture;
    Engine.Color _whereColor = Engine.Color.White;

    protected override void Awake()
    {
        if (_whereText != null)
            _whereColor = _whereText.Color;
    }
    string _folder = "";

    /// <summary>The picture shown; null when it could not be written.</summary>
    public string? PicturePath { get; private set; }

    /// <summary>The text the copy button puts on the clipboard.</summary>
    public string ShareText { get; private set; } = "";

    /// <summary>The key of the status line; null while it is empty.</summary>
    public string? Status => _statusText is { Owner.ActiveSelf: true } ? _statusText.TranslateId : null;

    /// <summary>True while the panel shows.</summary>
    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Shows the panel with the picture at <paramref name="picturePath"/> (null: it could not be saved), in <paramref name="folder"/>, and <paramref name="text"/>.</summary>
    public void Open(string? picturePath, string folder, string text)
    {
        PicturePath = picturePath;
        _folder = folder;
        ShareText = text;
        Owner.SetActive(true);
        ShowPicture(picturePath);
        if (_whereText != null)
        {
            _whereText.TranslateId = picturePath != null ? "Saved to" : "The picture could not be saved";
            _whereText.Color = picturePath != null ? _whereColor : _problemColor;
        }
        if (_pathText != null)
            _pathText.Content = picturePath ?? folder;
        if (_shareText != null)
            _shareText.Content = text;
        SetStatus(null);
        Links.OpenerFailed += LinksOnOpenerFailed;
    }

    /// <summary>Hides the panel and lets the picture go.</summary>
    public void Close()
    {
        Links.OpenerFailed -= LinksOnOpenerFailed;
        Owner.SetActive(false);
        ReleasePicture();
    }

    protected override void OnDestroy() => ReleasePicture();

    /// <summary>Puts the share text on the clipboard.</summary>
    public void CopyText()
    {
        if (EngineLoop.Current?.Platform is { } platform && platform.SetClipboardText(ShareText))
        {
            SetStatus("Text copied", problem: false);
            return;
        }
        Log.Warn("Share: the clipboard is not available");
        SetStatus("The clipboard is not available");
    }

    /// <summary>Shows the data folder, where the picture is, in the file manager.</summary>
    public void OpenFolder()
    {
        if (EngineLoop.Current?.Platform is { } platform && platform.OpenFolder(_folder))
        {
            SetStatus(null);
            return;
        }
        Log.Warn($"Share: the folder {_folder} could not be shown");
        SetStatus("The folder could not be opened");
    }

    // A file manager that gave up after it started.
    void LinksOnOpenerFailed(string target, string reason)
    {
        if (string.Equals(target, Path.GetFullPath(_folder.Length > 0 ? _folder : "/"), StringComparison.Ordinal))
            SetStatus("The folder could not be opened");
    }

    void ShowPicture(string? path)
    {
        ReleasePicture();
        if (_picture == null)
            return;
        _picture.Sprite = null;
        if (path != null && EngineLoop.Current?.Platform.Renderer is { } renderer)
        {
            try
            {
                var info = new FileInfo(path);
                if (info.Length <= MaxPictureBytes)
                    _texture = renderer.LoadTexture(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Share: the picture {path} could not be read back: {e.Message}");
            }
        }
        if (_texture != null)
            _picture.Sprite = Sprite.FromTexture(_texture, 1f, "screenshot");
        _picture.Owner.SetActive(_texture != null);
    }

    void ReleasePicture()
    {
        if (_picture != null)
            _picture.Sprite = null;
        _texture?.Dispose();
        _texture = null;
    }

    void SetStatus(string? key, bool problem = true)
    {
        if (_statusText == null)
            return;
        _statusText.Owner.SetActive(key != null);
        _statusText.Color = problem ? _problemColor : _doneColor;
        if (key != null)
            _statusText.TranslateId = key;
    }
}
