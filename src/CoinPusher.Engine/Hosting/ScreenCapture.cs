using System.Diagnostics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace CoinPusher.Engine;

/// <summary>
/// Saves drawn frames as PNG files: asked for in code, through a trigger file, or the last frame of a run. The
/// picture is read after drawing and before the swap, while the back buffer still holds it. Files appear whole
/// (written beside, then moved into place), so a watcher never reads half a picture; a path that is already there
/// is written through, never replaced.
/// </summary>
internal sealed class ScreenCapture : IDisposable
{
    private readonly Log _log;
    private readonly string? _trigger;
    private readonly Stopwatch _sinceCheck = Stopwatch.StartNew();
    private RlImage _last;
    private bool _hasLast;

    public ScreenCapture(Log log, string? triggerPath)
    {
        _log = log;
        _trigger = triggerPath == null ? null : Path.GetFullPath(triggerPath);
    }

    public bool HasLast => _hasLast;

    private string? _picture;

    /// <summary>Told where a picture the player asked for went, or why it could not be saved.</summary>
    public Action<string, string?>? PictureDone { get; set; }

    /// <summary>Saves the next drawn frame at <paramref name="path"/> and reports it through <see cref="PictureDone"/>.</summary>
    public void RequestPicture(string path) => _picture = path;

    /// <summary>Call between drawing and the swap.</summary>
    public void AfterDraw(List<string>? requests, bool keepLast)
    {
        string? triggered = CheckTrigger();
        if (requests == null && triggered == null && !keepLast && _picture == null) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (requests != null) foreach (var path in requests) Save(image, path);
        if (_picture != null)
        {
            string picture = _picture;
            _picture = null;
            PictureDone?.Invoke(picture, Save(image, picture));
        }
        if (triggered != null)
        {
            Save(image, triggered);
            try { File.Delete(_trigger!); } catch (IOException e) { _log.Write($"Could not remove the screenshot trigger: {e.Message}"); }
        }
        if (keepLast)
        {
            if (_hasLast) Raylib.UnloadImage(_last);
            _last = image;
            _hasLast = true;
        }
        else Raylib.UnloadImage(image);
    }

    public void SaveLast(string path)
    {
        if (_hasLast) Save(_last, Path.GetFullPath(path));
        else _log.Write("No frame was drawn, so there is no screenshot to save");
    }

    private string? CheckTrigger()
    {
        if (_trigger == null || _sinceCheck.ElapsedMilliseconds < 100) return null;
        _sinceCheck.Restart();
        if (!File.Exists(_trigger)) return null;
        string target;
        try { target = File.ReadAllText(_trigger).Trim(); }
        catch (IOException) { return null; } // still being written: next check
        return Path.GetFullPath(target.Length > 0 ? target : Path.ChangeExtension(_trigger, ".png"));
    }

    /// <summary>Writes the picture; returns why it could not, or null when it is there.</summary>
    private string? Save(RlImage image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string part = path + ".part.png";
            if (!Raylib.ExportImage(image, part)) { _log.Write($"Could not write the screenshot {path}"); return "the picture could not be written"; }
            try
            {
                // A new picture appears whole. A path that is already there is written through instead of being
                // replaced, so it keeps what it is (a device or a link stays one) and a write it refuses is reported.
                if (File.Exists(path)) File.Copy(part, path, overwrite: true);
                else File.Move(part, path);
            }
            finally { File.Delete(part); }
            _log.Write($"Screenshot saved: {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Write($"Could not write the screenshot {path}: {e.Message}");
            return e.Message;
        }
    }

    public void Dispose()
    {
        if (_hasLast) Raylib.UnloadImage(_last);
        _hasLast = false;
    }
}
