namespace Selvane.Engine.UI;

/// <summary>Text copy and paste. The window backend installs the system clipboard; headless hosts keep an
/// in-memory one, so tests can paste without touching the desktop.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, empty when it holds none (or cannot be read).</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard that lives in the process.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>The host's clipboard (in memory unless the backend sets <see cref="Backend"/>).</summary>
public sealed class ClipboardService : IHostService
{
    IClipboard _backend = new MemoryClipboard();

    public void Attach(EngineHost host) { }

    public IClipboard Backend
    {
        get => _backend;
        set => _backend = value ?? new MemoryClipboard();
    }

    /// <summary>Reads the text; a failing system clipboard gives empty text and a log line, never an error.</summary>
    public string GetText()
    {
        try { return _backend.GetText() ?? ""; }
        catch (Exception e)
        {
            Log.Warn($"clipboard could not be read: {e.Message}");
            return "";
        }
    }

    public void SetText(string text)
    {
        try { _backend.SetText(text ?? ""); }
        catch (Exception e) { Log.Warn($"clipboard could not be written: {e.Message}"); }
    }
}
