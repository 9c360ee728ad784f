namespace Quillhaven.Platform;

// Placeholder until playback lands.
public sealed partial class Animator
{
    private readonly Dictionary<string, float> _params = new();
    public void Play(string state) { CurrentState = state; StateTime = 0; }
    public void Rebind() { CurrentState = Controller?.DefaultState; StateTime = 0; }
    public void SetTrigger(string name) => _params[name] = 1;
    public void ResetTrigger(string name) => _params[name] = 0;
    public void SetBool(string name, bool value) => _params[name] = value ? 1 : 0;
    public bool GetBool(string name) => _params.GetValueOrDefault(name) != 0;
    public void SetInteger(string name, int value) => _params[name] = value;
    public int GetInteger(string name) => (int)_params.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _params[name] = value;
    public float GetFloat(string name) => _params.GetValueOrDefault(name);
}
