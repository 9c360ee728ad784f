using Quillhaven.Platform;

/// <summary>
/// The oven scene's door and switch actions, bound to taps and animation events. Each action works on fixed
/// positions of <see cref="listofthings"/> (door looks, the timer spot, the tray, the lamps, the cake stand,
/// the tins and the heat); the scene's first frame serves a pending interstitial.
/// </summary>
public class Scene2 : Component
{
    /// <summary>The oven's parts in their fixed order (at least 12 entries).</summary>
    public List<SceneObject> listofthings = new();
    /// <summary>The thing the child moves once the door is shut; it gets its drag then.</summary>
    public SceneObject bowel = null!;
    /// <summary>Enabled when the oven is switched off (the baked tin's body).</summary>
    public BoxCollider BoxCollider = null!;
    /// <summary>Object with an <see cref="AdsCaller"/>, switched on when an interstitial is pending.</summary>
    [Optional] public SceneObject? adcaller;

    private const int Needed = 12;
    private const int DoorOpen = 0, DoorShut = 1, TimerSpot = 2, Tray = 3, LampOn = 4, LampOff = 5, Stand = 6;
    private const int TinInside = 7, TinWindow = 8, TinWindowHidden = 9, TinBaked = 10, Heat = 11;

    public override void Start() => PendingAd.Serve(adcaller);

    /// <summary>Opens the door.</summary>
    public void door_Open()
    {
        DoorCollidersOff();
        Thing(DoorOpen).SetActive(true);
        Thing(DoorShut).SetActive(false);
    }

    /// <summary>Shuts the door over the tin and lets the child move <see cref="bowel"/>.</summary>
    public void door_Close()
    {
        // Called again by a replayed clip, a second drag would double every press.
        var mover = SceneRefs.Live(bowel);
        if (mover.GetComponent<Drag>() is not { IsDestroyed: false }) mover.AddComponent<Drag>();
        DoorCollidersOff();
        Thing(DoorOpen).SetActive(false);
        Thing(DoorShut).SetActive(true);
        Renderer(TinInside).Enabled = false;
        Renderer(TinWindow).Enabled = true;
        Box(TimerSpot).Enabled = true;
    }

    /// <summary>Switches the oven off: the door opens and the tray comes out.</summary>
    public void btn_Off()
    {
        DoorCollidersOff();
        Need<BoxCollider2D>(LampOn).Enabled = false;
        Thing(DoorOpen).SetActive(true);
        Thing(DoorShut).SetActive(false);
        Need<Animator>(Tray).Enabled = true;
        Renderer(TinWindowHidden).Enabled = false;
        Thing(LampOff).SetActive(true);
        Thing(LampOn).SetActive(false);
        SceneRefs.Live(BoxCollider).Enabled = true;
    }

    /// <summary>Switches the oven on: the door shuts, the window glows and the heat shows.</summary>
    public void btn_On()
    {
        DoorCollidersOff();
        Thing(DoorOpen).SetActive(false);
        Thing(DoorShut).SetActive(true);
        Renderer(TinWindowHidden).Enabled = false;
        Renderer(TinBaked).Enabled = true;
        Need<ParticleSystem>(Heat).Play();
        Box(Stand).Enabled = true;
        Thing(LampOn).SetActive(true);
        Thing(LampOff).SetActive(false);
    }

    private void DoorCollidersOff()
    {
        Need<BoxCollider2D>(DoorOpen).Enabled = false;
        Need<BoxCollider2D>(DoorShut).Enabled = false;
    }

    private SceneObject Thing(int index)
    {
        if (listofthings.Count < Needed)
            throw new MissingReferenceException($"listofthings of '{SceneObject.Name}' has {listofthings.Count} entries; the oven needs {Needed}.");
        return SceneRefs.Live(listofthings[index], $"listofthings[{index}]");
    }

    private T Need<T>(int index) where T : class => SceneRefs.Need<T>(Thing(index), $"listofthings[{index}]");
    private SpriteRenderer Renderer(int index) => Need<SpriteRenderer>(index);
    private BoxCollider Box(int index) => Need<BoxCollider>(index);
}
