using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG file; a file that cannot be written is reported, not thrown.</summary>
public static unsafe class Screenshot
{
    /// <summary>The name F12 gives a picture in the data folder's "screenshots" folder.</summary>
    public static string NextPath(string dataFolder, DateTime now)
    {
        string folder = Path.Combine(dataFolder, "screenshots");
        string stem = $"curbside-{now:yyyyMMdd-HHmmss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }

    /// <summary>What the screen says once F12 saved its picture.</summary>
    public static string Saved(string path) => $"SCREENSHOT SAVED: {Shortened(path)}";

    /// <summary>A path under the home folder as "~/..." on Unix, so that the file's own name stays readable on screen.</summary>
    public static string Shortened(string path)
    {
        if (OperatingSystem.IsWindows()) return path;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/');
        return home.Length > 0 && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>What the screen says when F12 could not save; the terminal line gives the reason.</summary>
    public static string NotSaved(string path) => $"SCREENSHOT NOT SAVED: {Path.GetDirectoryName(path)} CANNOT BE WRITTEN";

    /// <summary>Reads the back buffer (call before the frame is presented) and writes it; returns an error text or null.</summary>
    public static string? Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return $"cannot save the screenshot '{path}': the picture could not be encoded.";
            try
            {
                return Write(path, new ReadOnlySpan<byte>(data, size));
            }
            finally
            {
                MemFree(data);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Writes the file next to its final name first, so a failed write never leaves half a picture.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot save the screenshot '{path}': {e.Message}";
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null) return $"cannot save the screenshot '{path}': it names no file.";
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) f.Write(png);
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return $"cannot save the screenshot '{path}': {e.Message}";
        }
    }
}
