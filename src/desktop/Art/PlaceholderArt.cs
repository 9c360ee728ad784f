namespace Quillhaven.Desktop.Art;

/// <summary>
/// The picture drawn for art that is missing or broken: a magenta and grey checker in a rounded dark
/// outline. The same SVG is content/art/ui/placeholder.svg; it lives here too so that it can never be
/// missing itself.
/// </summary>
public static class PlaceholderArt
{
    /// <summary>The placeholder's SVG text.</summary>
    public const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256" data-pivot="0.5 0.5">
          <!-- Shown in place of art that is missing or broken: loud on purpose, so nobody mistakes it for a sprite. -->
          <defs>
            <clipPath id="card">
              <rect x="12" y="12" width="232" height="232" rx="40" ry="40"/>
            </clipPath>
          </defs>
          <g clip-path="url(#card)">
            <rect x="0" y="0" width="256" height="256" fill="#9a9a9a"/>
            <g fill="#ff00ff">
              <rect x="0" y="0" width="64" height="64"/><rect x="128" y="0" width="64" height="64"/>
              <rect x="64" y="64" width="64" height="64"/><rect x="192" y="64" width="64" height="64"/>
              <rect x="0" y="128" width="64" height="64"/><rect x="128" y="128" width="64" height="64"/>
              <rect x="64" y="192" width="64" height="64"/><rect x="192" y="192" width="64" height="64"/>
            </g>
          </g>
          <rect x="12" y="12" width="232" height="232" rx="40" ry="40" fill="none" stroke="#2b2b2b" stroke-width="14"/>
        </svg>
        """;
}
