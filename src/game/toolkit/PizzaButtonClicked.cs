namespace pizza;

/// <summary>The sprite button of the pizza kitchen.</summary>
public sealed class ButtonClicked : ButtonClickedCore<Utility> { }
