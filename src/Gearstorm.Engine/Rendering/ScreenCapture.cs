namespace Gearstorm.Engine;

/// <summary>
/// The next drawn frame written to a PNG file on request. Only a host that draws can take one: the
/// window host switches <see cref="Supported"/> on and writes the file once its frame is drawn; without
/// it (the headless host) every request is refused.
/// </summary>
public sealed class ScreenCapture
{
    public bool Supported { get; set; }

    /// <summary>Where the next drawn frame goes; null while nothing is asked.</summary>
    public string PendingPath { get; private set; }

    public bool IsPending => PendingPath != null;

    /// <summary>Whether the last request ended with its file written.</summary>
    public bool LastWritten { get; private set; }

    /// <summary>Asks for the next drawn frame; false (nothing asked) when no frame can be taken or one is already asked for.</summary>
    public bool Request(string path)
    {
        if (!Supported || string.IsNullOrEmpty(path) || PendingPath != null) return false;
        LastWritten = false;
        PendingPath = path;
        return true;
    }

    /// <summary>The host, once it has drawn the frame and tried to write it.</summary>
    public void Complete(bool written)
    {
        LastWritten = written;
        PendingPath = null;
    }
}
