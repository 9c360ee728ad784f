using System.Globalization;
using System.Numerics;
using Quillhaven.Platform;

public abstract partial class TriggerScriptCore<TSelf, TMode, TDrag, TScale>
{
    /// <summary>
    /// The reaction, one step per list in a fixed order within one frame. Hiding comes before showing, so an
    /// object in both lists of a pair ends shown. A destroyed entry, or one without the component its step
    /// needs, ends the reaction there; earlier steps keep their effect.
    /// </summary>
    public void trigger_fun(SceneObject? parent, SceneObject? child)
    {
        var tweens = Engine.Tweens;
        foreach (var p in listofpart) SceneRefs.Live(p, nameof(listofpart)).Play();
        foreach (var o in listofbc_false)
            if (SceneRefs.Live(o, nameof(listofbc_false)).GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        // A removed drag gets no release, so the ingredient stays where it touched the target.
        foreach (var d in listofdrag_false) Destroy(SceneRefs.Live(d, nameof(listofdrag_false)));
        foreach (var o in listofsort_nor) SceneRefs.Need<SpriteRenderer>(o, nameof(listofsort_nor)).SortingLayerName = "Default";
        ResumeListedPulses();
        foreach (var o in listofScale_Stop)
        {
            SceneRefs.Need<TScale>(o, nameof(listofScale_Stop)).Enabled = false;
            tweens.Stop(o);
        }
        EnableScroll();
        if (scale_false)
        {
            PausePulse(parent);
            PausePulse(child);
        }
        foreach (var b in listofbtn_false) SceneRefs.Live(b, nameof(listofbtn_false)).Enabled = false;
        foreach (var b in listofbtn_true) SceneRefs.Live(b, nameof(listofbtn_true)).Enabled = true;
        foreach (var a in listofaudio) SceneRefs.Live(a, nameof(listofaudio)).Play();
        foreach (var a in listofanimator_true)
        {
            SceneRefs.Live(a, nameof(listofanimator_true)).Rebind();
            a.Enabled = true;
        }
        foreach (var sr in listofalpha_sp)
        {
            SceneRefs.Live(sr, nameof(listofalpha_sp)).Enabled = true;
            sr.Color = Color.White;
        }
        foreach (var bc in listofbc_true) SceneRefs.Live(bc, nameof(listofbc_true)).Enabled = true;
        foreach (var o in listofbc_destroy)
            if (SceneRefs.Live(o, nameof(listofbc_destroy)).GetComponent<BoxCollider>() is { } box) Destroy(box);
        foreach (var sr in listofhand_false) SceneRefs.Live(sr, nameof(listofhand_false)).Enabled = false;
        foreach (var sr in listofhand_true) SceneRefs.Live(sr, nameof(listofhand_true)).Enabled = true;
        if (preference_bool) Prefs.SetInt(preference_name, 1);
        foreach (var p in listofparticle_stop) SceneRefs.Live(p, nameof(listofparticle_stop)).Stop();
        foreach (var a in listofRebind_anime)
        {
            SceneRefs.Live(a, nameof(listofRebind_anime)).Rebind();
            a.Play(anime_name);
            a.Enabled = true;
        }
        if (SceneRefs.IsSet(machine_txt) && money_val != 0) AddMoney(machine_txt);
        if (move_next)
        {
            val = 0;
            StartRoutine(nameof(wait_fun));
        }
        if (obj_move2 && SceneRefs.IsSet(move_obj)) move_obj.Transform.LocalPosition = new Vector3(pos, 0);
        foreach (var o in obj_false) SceneRefs.Live(o, nameof(obj_false)).SetActive(false);
        foreach (var o in obj_true) SceneRefs.Live(o, nameof(obj_true)).SetActive(true);
        if (count >= 1)
        {
            val++;
            Log.Info($"count= {val}");
        }
    }

    private void PausePulse(SceneObject? obj)
    {
        if (SceneRefs.IsSet(obj) && obj.GetComponent<TScale>() is not null) Engine.Tweens.Pause(obj);
    }

    /// <summary>
    /// Adds <see cref="money_val"/> to the whole number the counter display shows. A text that is not a whole
    /// number is left as it is (with a log line) rather than ending the reaction, so the step still finishes.
    /// </summary>
    private void AddMoney(SceneObject display)
    {
        var text = SceneRefs.Need<Text>(display, nameof(machine_txt));
        if (!int.TryParse(text.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
        {
            Log.Warning($"The counter '{display.Name}' shows \"{text.Content}\", not a whole number; it was left unchanged.");
            return;
        }
        var sum = unchecked(shown + money_val);
        Log.Info($"money= {sum}");
        text.Content = sum.ToString(CultureInfo.InvariantCulture);
    }
}
