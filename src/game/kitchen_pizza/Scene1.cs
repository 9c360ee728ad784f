using Quillhaven.Platform;

namespace pizza;

/// <summary>
/// The guest's scene: shows one guest of <see cref="listofchar"/> (the serving scene shows the same one) and, on
/// the very first visit after installation, switches on the scene's ad caller once.
/// </summary>
public class Scene1 : Component
{
    /// <summary>The guests; one of them is shown.</summary>
    public List<SceneObject> listofchar = new();
    /// <summary>Kept for the scene author; nothing reads it.</summary>
    public List<SceneObject> listofthings = new();
    /// <summary>The scene's ad caller object, which asks for an interstitial when it is switched on.</summary>
    public SceneObject adcaller = null!;

    /// <summary>Index of the guest shown, read later by the serving scene.</summary>
    [ProcessState(StateGroup.Choices)]
    public static int value;

    public override void Start()
    {
        if (Prefs.GetInt(PreferenceKeys.PizzaAdShown) == 0)
        {
            SceneRefs.Live(adcaller).SetActive(true);
            Prefs.SetInt(PreferenceKeys.PizzaAdShown, 1);
        }
        // Drawn from a range of one: the first guest, every time.
        value = GameRandom.Range(0, 1);
        if (listofchar.Count == 0) throw new MissingReferenceException($"{nameof(listofchar)} of '{SceneObject.Name}' holds no guest.");
        foreach (var guest in listofchar) SceneRefs.Live(guest, nameof(listofchar)).SetActive(false);
        SceneRefs.Live(listofchar[value], nameof(listofchar)).SetActive(true);
    }

    /// <summary>Does nothing; kept because buttons of the scene name it.</summary>
    public void btn_fun() { }
}
