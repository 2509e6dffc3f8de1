namespace Curbside.Desktop.Hosting;

/// <summary>Keeps the details of an unexpected failure in the data folder, so the message on screen can stay one line.</summary>
public static class CrashLog
{
    public static string Write(string folder, Exception e)
    {
        try
        {
            string path = Path.Combine(folder, "crash.log");
            File.AppendAllText(path, $"{DateTime.Now:O}{Environment.NewLine}{e}{Environment.NewLine}{Environment.NewLine}");
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
