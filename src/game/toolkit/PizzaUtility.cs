namespace pizza;

/// <summary>Touch tests of the pizza kitchen's buttons.</summary>
public sealed class Utility : UtilityCore<Utility>
{
    private Utility() { }
}
