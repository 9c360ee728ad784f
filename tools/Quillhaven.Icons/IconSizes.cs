/// <summary>The sizes menus, task bars and docks ask for.</summary>
internal static class IconSizes
{
    /// <summary>The sizes every program icon carries: the window's, the Windows program's and the menus'.</summary>
    public static readonly int[] Window = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG files written: the window sizes and a large one for high-density docks.</summary>
    public static readonly int[] Png = [.. Window, 512];
}
