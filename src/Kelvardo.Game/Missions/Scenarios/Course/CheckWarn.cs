using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>
/// A gate of a course or a race: a panel across the way with a trigger. The gate to pass next
/// shows its panel in <see cref="colorPerso"/>; the others are hidden, or keep their frame with a
/// clear panel when <see cref="StayActive"/>. The player passing the current gate tells the
/// course or race controller; computer cars are recorded at every gate, lap by lap, and the lap
/// line tells each of them it completed a lap.
/// </summary>
public sealed class CheckWarn : Behaviour
{
    public const string MainTextureName = "_MainTex";

    /// <summary>Room for every racer of a lap, so recording them allocates nothing.</summary>
    private const int RacersPerLap = 8;

    public Material? thisRenderer;
    public Color color2;
    public CheckWarn? nextCheck;
    public CheckWarn? previousCheck;
    public int TilingX = 1;
    public int TilingY = 1;
    public bool StayActive;
    public bool isActive;
    public RacePosition[] AIPassCheckByTour = Array.Empty<RacePosition>();
    public Color colorPerso;
    public bool defaultNoMissionEnd = true;
    public CheckMain? myCheckmain;
    public RaceCheckpoint? myRace;

    private MeshRenderer? panel;

    protected override void Awake()
    {
        colorPerso = new Color(0f, 0.29803923f, 1f, 0.5686275f);
        panel = GetComponent<MeshRenderer>();
        if (panel?.Material is { } shared)
        {
            thisRenderer = shared.Clone(shared.Name + " (" + Name + ")");
            panel.Material = thisRenderer;
        }
        DelayedSetup();
        color2 = new Color(0f, 0f, 0f, 0f);
        if (thisRenderer is not null && TilingX != 1) thisRenderer.TextureScale = TextureScale(TilingX, TilingY);
        Paint(color2);
        stopClignote();
    }

    // A clear panel is not drawn at all: a large see-through quad still costs its pixels.
    private void Paint(Color color)
    {
        if (thisRenderer is not null) thisRenderer.Color = color;
        if (panel is not null) panel.Enabled = color.A > 0f;
    }

    /// <summary>The panel texture's scale for a gate's tiling: a tiling of 1 high is drawn twice.</summary>
    public static System.Numerics.Vector2 TextureScale(int tilingX, int tilingY) => new(tilingX, tilingY == 1 ? 2 : tilingY);

    /// <summary>Binds the gate to the running mission's controller.</summary>
    public void DelayedSetup()
    {
        switch (Config.currentMISSION?.Type)
        {
            case Config.typeCheckpoint:
                myCheckmain = GameObject.Find(CheckMain.MissionObjectName)?.GetComponent<CheckMain>();
                break;
            case Config.typeRace:
                myRace = Transform.Parent?.GameObject.GetComponent<RaceCheckpoint>();
                break;
        }
    }

    protected override void Start()
    {
        int laps = Math.Max(0, (int)(Config.currentMISSION?.opt1 ?? 0f));
        AIPassCheckByTour = new RacePosition[laps];
        for (int i = 0; i < laps; i++) AIPassCheckByTour[i] = new RacePosition(RacersPerLap);
    }

    /// <summary>Makes this the gate to pass next.</summary>
    public void startClignote()
    {
        isActive = true;
        GameObject.SetActive(true);
        Paint(colorPerso);
    }

    public void stopClignote()
    {
        isActive = false;
        if (!StayActive) GameObject.SetActive(false);
        else Paint(color2);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive && other.Layer == PhysicsLayers.Player)
        {
            switch (Config.currentMISSION?.Type)
            {
                case Config.typeCheckpoint:
                    myCheckmain?.validCheckPoint();
                    break;
                case Config.typeRace:
                    myRace?.validCheckPoint();
                    break;
            }
            return;
        }
        if (other.Layer != PhysicsLayers.AI) return;
        var car = other.GameObject.GetComponentInParent<AIMain>();
        // A car is made of several colliders: its first one alone counts, so it passes once.
        if (car is null || other != car.GetComponent<Collider>()) return;
        if (car.nbTour >= 0 && car.nbTour < AIPassCheckByTour.Length) AIPassCheckByTour[car.nbTour].listAiCar.Add(car);
        if (nextCheck is null || !nextCheck.defaultNoMissionEnd) car.passGoal();
    }
}
