using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game;

/// <summary>
/// The game scene's main controller: holds every object the game flow switches, colours or fills with text,
/// the car catalogue, and working copies of the stored progress and settings. Its operations are bound to
/// the scene's buttons; they are split over the partial files by concern.
/// </summary>
public sealed partial class code : Component
{
    public SceneObject lightingasstation = null!;
    public SceneObject gas = null!;
    public SceneObject gaslong = null!;
    public SceneObject grup = null!;
    public SceneObject grtouch = null!;
    public int j;
    public SceneObject driftmn = null!;
    public SceneObject driftic = null!;
    public SceneObject writesugg = null!;
    public MaterialAsset? Sky;
    public int i;
    public int skyint;
    public int drift;
    public string[] carsnames = [];
    public int[] carsprices = [];
    public LightmapData[] lightmap_data = [];
    public SceneObject c1 = null!, c2 = null!, c3 = null!;
    public SceneObject q1 = null!, q2 = null!, q3 = null!, q4 = null!;
    public SceneObject driftobj = null!;
    public SceneObject drifttxt = null!;
    public SceneObject driftmain = null!;
    public SceneObject startgo = null!;
    public SceneObject upgradego = null!;
    public SceneObject custogo = null!;
    public SceneObject buygo = null!;
    public SceneObject pricetext = null!;
    public SceneObject dayssun = null!;
    public MaterialAsset? dayskybox;
    public MaterialAsset nightskybox = null!;
    public string instagram = "", youtube = "", tiktok = "", sharelink = "", telegram = "";
    public SceneObject garagecamera = null!;
    public SceneObject drvcamera = null!;
    public SceneObject garageui = null!;
    public SceneNode spawnpos = null!;
    public Vehicle car = null!;
    public Camera? DRVCamera;
    public SceneObject[] gems = [];
    public UIText currentmoney = null!;
    public SceneObject AdShowAlertText = null!;
    public int money;
    public int con;
    public int qua;
    public admanager adscript = null!;
    public SceneObject instk = null!, youtk = null!, tiktk = null!, teltk = null!;
    public SceneObject? shatk, writk;
    public SceneObject ins = null!, you = null!, tik = null!, tel = null!;
    public SceneObject? sha, wri;
    public UIText instx = null!, youtx = null!, tiktx = null!, teltx = null!;
    public UIInputField edtx = null!;

    /// <summary>The promo code that <see cref="oncoin"/> accepts; compared exactly, letter case included.</summary>
    public string promocode = "BluePelican";

    // References the scene may leave empty: nothing reads them, or the controller fills them itself.
    private static readonly string[] Optional =
    [
        nameof(Sky), nameof(dayskybox), nameof(car), nameof(DRVCamera),
        nameof(shatk), nameof(writk), nameof(sha), nameof(wri),
    ];
}
