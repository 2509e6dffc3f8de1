using Curbside.Desktop.Ads;
using Curbside.Desktop.Sharing;
using Curbside.Platform;
using Microsoft.Data.Sqlite;

namespace Curbside.Desktop.Hosting;

/// <summary>The services of a desktop run: the settings store in the data folder, links, reachability, house adverts.</summary>
public sealed class DesktopServices : IDisposable
{
    public const string StoreFileName = "settings.db";

    private readonly SqlitePrefsStore store;

    private DesktopServices(Services services, SqlitePrefsStore store)
    {
        Services = services;
        this.store = store;
    }

    public Services Services { get; }
    public HouseAdProvider Ads => (HouseAdProvider)Services.Ads;

    /// <param name="offline">Report no internet connection, whatever the computer has.</param>
    public static DesktopServices Open(string dataFolder, WarningPrinter warnings, bool offline = false)
    {
        var services = new Services
        {
            Urls = new SystemUrlOpener(),
            Network = offline ? new FixedNetworkStatus(Reachability.NotReachable) : new SystemNetworkStatus(),
            Ads = new HouseAdProvider(),
            IsDesktop = true,
        };
        services.Share = new ClipboardShareTarget(services.Notices);
        services.Log.Warned += warnings.Print;
        string path = Path.Combine(dataFolder, StoreFileName);
        SqlitePrefsStore store;
        try
        {
            store = SqlitePrefsStore.Open(path, services.Log);
        }
        catch (PrefsStoreException e)
        {
            throw new StoreOpenException(e.Message); // it names the file already
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"the settings file '{path}' cannot be opened: {e.Message}");
        }
        services.Prefs = store;
        return new DesktopServices(services, store);
    }

    /// <summary>Closes the store; every value was already committed when it was set.</summary>
    public void Dispose() => store.Dispose();
}

public sealed class StoreOpenException(string message) : Exception(message);
