using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The catalogue of small scene reactions that animation events and buttons call by name. One body for both
/// copies, closed over the copy's own type so that each copy keeps its own <see cref="count"/>.
/// </summary>
public abstract partial class EventFunCore<TSelf, TScale> : Component
    where TSelf : EventFunCore<TSelf, TScale>
    where TScale : Component
{
    public List<SceneObject> listofbc_true = new();
    public List<SpriteRenderer> listofsp_true = new();
    public List<SpriteRenderer> listofsp_false = new();
    public List<SpriteRenderer> listofsp_count = new();
    public List<SpriteRenderer> listofalpha_inc = new();
    public List<Button> listofbtn_true = new();
    public List<SceneObject> listofobj_false = new();
    public List<SceneObject> listofobj_true = new();
    public List<SceneObject> listofscale_resume = new();
    public List<SceneObject> listofscale_Stop = new();
    public List<Animator> listofanime_true = new();
    public List<Animator> listofanime_false = new();
    public List<BoxCollider2D> listofbc2D_true = new();
    public List<BoxCollider2D> listofbc2D_false = new();
    public List<AudioSource> listofaudio = new();
    [Optional]
    public SceneObject? moveobj;
    public float move_time;
    public Vector2 move_distance;
    public bool obj_flag;
    [Optional]
    public SceneObject? obj_anime;
    [Optional]
    public SceneObject? char_posobj;
    public Vector2 pos;
    public List<SpriteRenderer> listofovenhand_false = new();

    /// <summary>Index of the next sprite that <see cref="count_fun"/> shows; shared by every component of this copy.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static int count;

    [Optional]
    public SceneObject? nxtbtn;
    [Optional]
    public ParticleSystem? nxt_particle;
    [SceneName]
    public string scene_name = "";
    [PreferenceKey(PreferenceUse.Write)]
    public string preference_name = "";
    public List<SpriteRenderer> listofsp_nxtfalse = new();

    /// <summary>A new component restarts the sequence, so every scene starts at its first sprite.</summary>
    public override void Awake() => count = 0;

    /// <summary>Enables each collider of <see cref="listofbc2D_true"/>.</summary>
    public void bc2D_true() { foreach (var c in listofbc2D_true) SceneRefs.Live(c, nameof(listofbc2D_true)).Enabled = true; }

    /// <summary>Disables each collider of <see cref="listofbc2D_false"/>.</summary>
    public void bc2D_false() { foreach (var c in listofbc2D_false) SceneRefs.Live(c, nameof(listofbc2D_false)).Enabled = false; }

    /// <summary>Enables each button component of <see cref="listofbtn_true"/>.</summary>
    public void btnsptrue_fun() { foreach (var b in listofbtn_true) SceneRefs.Live(b, nameof(listofbtn_true)).Enabled = true; }

    /// <summary>Shows each sprite of <see cref="listofsp_true"/>.</summary>
    public void sptrue_fun() { foreach (var s in listofsp_true) SceneRefs.Live(s, nameof(listofsp_true)).Enabled = true; }

    /// <summary>Hides each sprite of <see cref="listofsp_false"/>.</summary>
    public void spfalse_fun() { foreach (var s in listofsp_false) SceneRefs.Live(s, nameof(listofsp_false)).Enabled = false; }

    /// <summary>Switches the pulse back on for each object of <see cref="listofscale_resume"/> that has one.</summary>
    public void scaletrue_fun()
    {
        foreach (var o in listofscale_resume)
            if (SceneRefs.Live(o, nameof(listofscale_resume)).GetComponent<TScale>() is { } pulse) ResumePulse(o, pulse);
    }

    /// <summary>Stops the pulse of each object of <see cref="listofscale_Stop"/>; every entry must have one.</summary>
    public void scalefalse_fun()
    {
        foreach (var o in listofscale_Stop)
        {
            SceneRefs.Need<TScale>(o, nameof(listofscale_Stop)).Enabled = false;
            Engine.Tweens.Stop(o);
        }
    }

    /// <summary>Activates each object of <see cref="listofobj_true"/>.</summary>
    public void objtrue_fun() { foreach (var o in listofobj_true) SceneRefs.Live(o, nameof(listofobj_true)).SetActive(true); }

    /// <summary>Deactivates each object of <see cref="listofobj_false"/>.</summary>
    public void obj_false() { foreach (var o in listofobj_false) SceneRefs.Live(o, nameof(listofobj_false)).SetActive(false); }

    /// <summary>Enables the box collider, then the pulse, of each object of <see cref="listofbc_true"/>; objects without a box collider are skipped.</summary>
    public void BCtrue_fun()
    {
        foreach (var o in listofbc_true)
        {
            if (SceneRefs.Live(o, nameof(listofbc_true)).GetComponent<BoxCollider>() is not { } box) continue;
            box.Enabled = true;
            if (o.GetComponent<TScale>() is { } pulse) ResumePulse(o, pulse);
        }
    }

    /// <summary>Enables each animator of <see cref="listofanime_true"/>.</summary>
    public void animetrue_fun() { foreach (var a in listofanime_true) SceneRefs.Live(a, nameof(listofanime_true)).Enabled = true; }

    /// <summary>Disables each animator of <see cref="listofanime_false"/>.</summary>
    public void animator_falsefun() { foreach (var a in listofanime_false) SceneRefs.Live(a, nameof(listofanime_false)).Enabled = false; }

    /// <summary>Plays each source of <see cref="listofaudio"/> from the start.</summary>
    public void sound_fun() { foreach (var a in listofaudio) SceneRefs.Live(a, nameof(listofaudio)).Play(); }

    /// <summary>Shows the next sprite of <see cref="listofsp_count"/>; calls beyond the last sprite do nothing.</summary>
    public void count_fun()
    {
        if (listofsp_count.Count == 0 || count < 0 || count >= listofsp_count.Count) return;
        SceneRefs.Live(listofsp_count[count], nameof(listofsp_count)).Enabled = true;
        count++;
        Log.Info("i m in egg");
    }

    /// <summary>Starts the fade-in of <see cref="listofalpha_inc"/>, one sprite after another.</summary>
    public void fade_fun()
    {
        if (listofalpha_inc.Count > 0) StartRoutine(nameof(Color_fade));
    }

    /// <summary>Resets the trigger copy's step counter and puts <see cref="moveobj"/> at <see cref="move_distance"/>, local z 0.</summary>
    public void move_fun()
    {
        if (!SceneRefs.IsSet(moveobj)) return;
        ResetStepCounter();
        moveobj.Transform.LocalPosition = new Vector3(move_distance, 0);
    }

    /// <summary>Places <see cref="char_posobj"/> (unless <see cref="pos"/>.y is 0) and plays the state <paramref name="name"/> on <see cref="obj_anime"/>.</summary>
    public void char_fun(string name)
    {
        if (pos.Y != 0) SceneRefs.Live(char_posobj).Transform.LocalPosition = new Vector3(pos, 0);
        var animator = SceneRefs.Need<Animator>(obj_anime);
        animator.Rebind();
        animator.Play(name);
        animator.Enabled = true;
    }

    /// <summary>Stores 1 under <see cref="preference_name"/>.</summary>
    public void pref_storefun()
    {
        Log.Info("i m in store pos");
        Prefs.SetInt(preference_name, 1);
    }

    /// <summary>Sets the step counter of the matching trigger copy to 0.</summary>
    protected abstract void ResetStepCounter();

    private void ResumePulse(SceneObject obj, TScale pulse)
    {
        pulse.Enabled = true;
        Engine.Tweens.Resume(obj);
    }
}
