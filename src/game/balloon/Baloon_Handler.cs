using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// The balloon screen's game: its score and coins, and the spawning of a balloon of a random picture at a
/// random spawn point every spawnSeconds (half a second unless the scene says otherwise) while the game goes on. One per screen.
/// </summary>
public class Baloon_Handler : Component
{
    /// <summary>The handler of the current screen.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static Baloon_Handler? instance;

    /// <summary>The balloon template.</summary>
    public SceneObject Baloon;
    /// <summary>The balloon pictures.</summary>
    public Sprite[] Balonsprite = [];
    /// <summary>The spawn points.</summary>
    public SceneObject[] Point = [];
    /// <summary>The burst colour of each picture, index for index with <see cref="Balonsprite"/>.</summary>
    [AtLeastAsManyAs(nameof(Balonsprite))]
    public Color[] baloonColor = [];
    /// <summary>Index of the picture chosen for the most recent balloon.</summary>
    public int baloonId;
    /// <summary>Spawning goes on while true.</summary>
    public bool isBaloon;
    /// <summary>Balloons popped in this game: its score.</summary>
    public int maxPop;
    /// <summary>Shows <see cref="maxPop"/> during the game.</summary>
    public Text Score;
    /// <summary>Coins collected in this game.</summary>
    public int EarnCoin;
    /// <summary>The pop sound.</summary>
    public AudioSource baloonBlast;
    /// <summary>The coin sound.</summary>
    public AudioSource coinPLay;
    /// <summary>Seconds between two balloons; the scene tunes it to the children it is for.</summary>
    public float spawnSeconds = 0.5f;

    /// <summary>The handler of the current screen; throws when the screen has none.</summary>
    internal static Baloon_Handler Live =>
        instance is { IsDestroyed: false } h ? h : throw new MissingReferenceException("There is no Baloon_Handler on this screen.");

    // Two draws in five (3 and 4 of 0..4) carry a coin.
    private const int CoinDraws = 5, FirstCoinDraw = 3;

    public override void Start()
    {
        EarnCoin = 0;
        maxPop = 0;
        isBaloon = true;
        instance = this;
        StartRoutine(OnCheckBaloon());
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The spawn routine: each cycle waits, then makes one balloon. The flag is read only after the balloon,
    /// so the cycle that is waiting when the game ends still makes its balloon: at most one after the end.
    /// </summary>
    public IEnumerator OnCheckBaloon()
    {
        do
        {
            yield return WaitForSeconds.Of(spawnSeconds);
            SpawnOne();
        }
        while (isBaloon);
    }

    /// <summary>Plays the coin sound (for buttons and animation events).</summary>
    public void CoinPlayMethod() => SceneRefs.Live(coinPLay, "coinPLay").Play();

    private void SpawnOne()
    {
        var point = SceneRefs.Live(Point[GameRandom.Range(0, Point.Length)], "Point");
        var balloon = Instantiate(SceneRefs.Live(Baloon, "Baloon"));
        balloon.Transform.Position = point.Transform.Position;
        balloon.Transform.Rotation = point.Transform.Rotation;

        baloonId = GameRandom.Range(0, Balonsprite.Length);
        var picture = balloon.GetComponent<SpriteRenderer>() ?? throw new MissingReferenceException($"The balloon '{balloon.Name}' has no SpriteRenderer.");
        picture.Sprite = Balonsprite[baloonId];

        if (balloon.Transform.ChildCount == 0) throw new MissingReferenceException($"The balloon '{balloon.Name}' has no coin (first child).");
        var coin = balloon.Transform.GetChild(0).SceneObject;
        coin.SetActive(false);
        if (GameRandom.Range(0, CoinDraws) >= FirstCoinDraw)
        {
            coin.SetActive(true);
            Log.Info("coin");
        }
    }
}
