using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Options;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle.Hooks;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The police car's light bar and siren, switched together: by the siren button, by missions
/// that want them on, and off at every reset of the car. Every switch goes through
/// <see cref="SetActive"/>, which ignores a request for the state it is already in.
/// </summary>
public sealed class EmergencyLights : Behaviour, IEmergencyLights
{
    public EmergencyLight? light1;
    public EmergencyLight? light2;
    public Siren? audioSiren;
    public ManageGUI? myGui;

    /// <summary>Applied on the first frame.</summary>
    public bool initialState;

    /// <summary>Starts true, so an initial state of true leaves the units as the scene made them.</summary>
    public bool currentState = true;

    protected override void Awake() => myGui = GameObject.FindFirstObjectByType<ManageGUI>();

    protected override void OnEnable() => UniversalInputProvider.SirenButtonPressed += OnSirenButton;

    protected override void OnDisable() => UniversalInputProvider.SirenButtonPressed -= OnSirenButton;

    protected override void Start() => SetActive(initialState);

    protected override void Update()
    {
        if (Config.Step == Config.stepInGame && KeyBindings.WasPressed(GameAction.Siren)) OnSirenButton();
    }

    public void OnSirenButton() => SetActive(!currentState);

    public void SetActive(bool onoff)
    {
        if (onoff == currentState) return;
        currentState = onoff;
        if (!myGui.IsAlive()) myGui = GameObject.FindFirstObjectByType<ManageGUI>();
        myGui?.RefreshBreakTexture(onoff);
        if (light1.IsAlive()) light1!.SetActive(onoff);
        if (light2.IsAlive()) light2!.SetActive(onoff);
        if (!audioSiren.IsAlive()) return;
        if (onoff) audioSiren!.Play();
        else audioSiren!.Stop();
    }
}
