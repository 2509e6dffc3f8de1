using System.Globalization;
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game;

// The garage: browsing, buying, driving off and coming back.
public sealed partial class code
{
    private const string PlayerTag = "Player";

    public void gogarage()
    {
        i = StoredCar(0);
        garagecamera.SetActive(true);
        drvcamera.SetActive(false);
        garageui.SetActive(true);

        FirstPlayer()?.Destroy();
        car = SpawnCar(i, spawnpos.Position, spawnpos.Rotation);
        Vehicles.clearPlayerVehicle();

        car.stopEngine();
        car.startEngine();
        car.controllable = false;

        var body = car.rigidbody;
        body.ResetInertiaTensor();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        adscript.showinterstitialad();
    }

    public void startgame()
    {
        Prefs.SetInt(PrefKeys.CurrentCar, i);
        garageui.SetActive(false);
        drvcamera.SetActive(true);
        Vehicles.setPlayerVehicle(car);
        car.startEngine();
        car.controllable = true;
    }

    public void backtoselection()
    {
        garageui.SetActive(true);
        drvcamera.SetActive(false);
        Vehicles.clearPlayerVehicle();
        car.startEngine();
        car.controllable = false;
    }

    public void nextcar() => Browse(i == carsnames.Length - 1 ? 0 : i + 1);

    public void prevcar() => Browse(i == 0 ? carsnames.Length - 1 : i - 1);

    /// <summary>Swaps the shown car for the catalogue entry <paramref name="next"/>, where the old one stood.</summary>
    private void Browse(int next)
    {
        var shown = Players();
        if (shown.Count == 0) return;
        var position = shown[0].Node.Position;
        var rotation = shown[0].Node.Rotation;
        foreach (var o in shown) o.Destroy();

        i = next;
        car = SpawnCar(i, position, rotation);
        ShowBuyPanel(i);
        car.stopEngine();
        car.startEngine();
        car.controllable = false;
        Prefs.SetInt(PrefKeys.CurrentCar, i);
    }

    /// <summary>Puts the car back on its wheels 1.5 units higher, keeping its heading.</summary>
    public void respawn()
    {
        var node = car.Node;
        float yaw = node.EulerAngles.Y;
        node.SetPositionAndRotation(node.Position + new Vector3(0, 1.5f, 0), Quat.FromEuler(0, yaw, 0));
    }

    public void buythiscar()
    {
        // A store emptied by a reset has no current car; buying then falls back to car 2.
        i = StoredCar(2);
        int balance = Coins.Balance(Prefs);
        int price = carsprices[i];
        if (balance < price)
        {
            Say(Answers.CoinsMissing(price - balance), NoticeKind.Warning);
            return;
        }

        Prefs.SetInt(PrefKeys.Money, balance - price);
        Prefs.SetInt(PrefKeys.Bought(i), 1);
        SetOwnedButtons(true);
        Say(Answers.Bought(price), NoticeKind.Success);
        Services.Sound.Play(SoundCue.Purchase);
    }

    /// <summary>
    /// The stored car index, read with <paramref name="fallback"/> as its default. An index outside the catalogue
    /// is damage, not a choice: the default is used and written back, with one warning naming the key.
    /// </summary>
    private int StoredCar(int fallback)
    {
        int index = Prefs.GetInt(PrefKeys.CurrentCar, fallback);
        if ((uint)index < (uint)carsnames.Length) return index;
        Services.Log.Warn($"The stored \"{PrefKeys.CurrentCar}\" is {index}, which is no car of the {carsnames.Length} in the garage; car {fallback} is shown instead.");
        Prefs.SetInt(PrefKeys.CurrentCar, fallback);
        return fallback;
    }

    private void ShowBuyPanel(int index)
    {
        bool owned = Prefs.GetInt(PrefKeys.Bought(index), 0) != 0;
        SetOwnedButtons(owned);
        if (!owned) Looks.SetText(pricetext, carsprices[index].ToString(CultureInfo.InvariantCulture));
    }

    private void SetOwnedButtons(bool owned)
    {
        startgo.SetActive(owned);
        custogo.SetActive(owned);
        upgradego.SetActive(owned);
        buygo.SetActive(!owned);
    }

    private Vehicle SpawnCar(int index, Vector3 position, Quaternion rotation)
    {
        if ((uint)index >= (uint)carsnames.Length)
            throw new InvalidOperationException($"The stored car index {index} is outside the catalogue of {carsnames.Length} cars.");
        string path = CarCatalog.TemplateFolder + carsnames[index];
        var template = Engine.Resources.Load<ObjectTemplate>(path)
            ?? throw new InvalidOperationException($"No car template at '{path}'.");
        var root = Scene.Instantiate(template, position, rotation);
        return root.GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"The car template '{path}' has no vehicle on its root.");
    }

    // Objects already queued for removal this frame count as gone, so two swaps in one frame leave one car.
    private SceneObject? FirstPlayer() => Players().FirstOrDefault();

    private List<SceneObject> Players() =>
        Scene.FindAllWithTag(PlayerTag).Where(o => !o.IsDestroyPending).ToList();
}
