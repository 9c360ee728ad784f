using Quillhaven.Platform;

/// <summary>The completion panels of a game's final scene, on its main camera object.</summary>
public class MissionCompleteScritps : Component
{
    /// <summary>The completion panel; may be unset.</summary>
    [Optional]
    public SceneObject? MissionComplete;
    /// <summary>The completion panels of a final scene; the sixth is the cake game's.</summary>
    public SceneObject[] Cake = Array.Empty<SceneObject>();
    /// <summary>Store page of another app of the same maker, opened by <see cref="RewardAddCalled"/>.</summary>
    public string otherAppLink = "";
    /// <summary>Store page of a second app of the same maker, opened by <see cref="RewardAddCalled1"/>.</summary>
    public string otherAppLink1 = "";

    private const float PanelDelaySeconds = 3f;
    private const int CakePanelIndex = 5;

    // Each enabling schedules one more call, as scene authors expect.
    public override void OnEnable() => Invoke(nameof(MissionCompleteActive), PanelDelaySeconds);

    /// <summary>Shows the completion panel if it is set.</summary>
    public void MissionCompleteActive()
    {
        if (SceneRefs.IsSet(MissionComplete)) MissionComplete.SetActive(true);
    }

    /// <summary>Hides every panel of <see cref="Cake"/>, in order.</summary>
    public void CakeDisableObject()
    {
        foreach (var panel in Cake) SceneRefs.Live(panel, nameof(Cake)).SetActive(false);
    }

    /// <summary>Hides the cake panels, then shows the sixth.</summary>
    public void MissionCompleteActiveCakePanal()
    {
        CakeDisableObject();
        if (Cake.Length <= CakePanelIndex)
        {
            Log.Warning($"MissionCompleteScritps on '{SceneObject.Name}' has {Cake.Length} Cake panels; the cake panel is the sixth, so none is shown.");
            return;
        }
        SceneRefs.Live(Cake[CakePanelIndex], nameof(Cake)).SetActive(true);
    }

    /// <summary>Opens the store page of another app of the same maker.</summary>
    public void RewardAddCalled() => DeviceServices.Of(Engine).OpenLink(otherAppLink);

    /// <summary>Opens the store page of a second app of the same maker.</summary>
    public void RewardAddCalled1() => DeviceServices.Of(Engine).OpenLink(otherAppLink1);
}
