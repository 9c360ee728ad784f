using System.Globalization;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Lays out the hub's tiles from the content folder's games list (games.yaml): one copy of <see cref="tile"/>
/// for each game, named as the list says, with its picture, the scene it opens, and its count against its
/// target. The tiles sit in rows of <see cref="columns"/>, reading order, a short last row centred; a list
/// longer than <see cref="rows"/> rows shrinks the grid to the height those rows take, so that the tiles keep
/// clear of the top buttons and the banner strip.
/// </summary>
public class GameTiles : Component
{
    /// <summary>The tile every game is copied from (inactive in the scene): picture, badge and click list.</summary>
    public SceneObject tile = null!;
    /// <summary>Tiles in a row.</summary>
    public int columns = 3;
    /// <summary>Rows that fit at full size.</summary>
    public int rows = 2;
    /// <summary>From one tile's centre to the next, across and down (canvas units).</summary>
    public Vector2 pitch = new(330, 245);
    /// <summary>Where the middle of the grid sits in the container (canvas units from its centre).</summary>
    public Vector2 centre;

    private readonly List<(GameEntry Game, Text Count)> _tiles = new();

    /// <summary>The games to show; by default the content folder's list.</summary>
    public IReadOnlyList<GameEntry>? Games { get; set; }

    /// <summary>Each game with its count label, in the list's order.</summary>
    public IReadOnlyList<(GameEntry Game, Text Count)> Tiles => _tiles;

    public override void Awake()
    {
        var library = Engine.Scenes.Source as SceneLibrary;
        var games = Games ??= library?.Games.Games
            ?? throw new InvalidOperationException("The hub's tiles come from the content folder's games list, and this engine has no content folder.");
        var template = SceneRefs.Live(tile);
        var perRow = Math.Max(1, columns);
        var rowCount = (games.Count + perRow - 1) / perRow;
        var scale = rowCount > rows ? (float)Math.Max(1, rows) / rowCount : 1f;
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var copy = Instantiate(template, Transform);
            copy.Name = game.Tile;
            var (row, column) = (i / perRow, i % perRow);
            var inRow = Math.Min(perRow, games.Count - row * perRow);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = centre + new Vector2(column - (inRow - 1) / 2f, (rowCount - 1) / 2f - row) * pitch * scale;
            copy.Transform.LocalScale = copy.Transform.LocalScale * scale;
            if (library is not null) copy.GetComponent<Image>()!.Sprite = library.Assets.Sprite(game.Picture);
            copy.GetComponent<Scene_Load>()!.scene_string = game.Scene;
            var count = copy.Transform.Find("badge/count")?.SceneObject.GetComponent<Text>()
                ?? throw new InvalidOperationException($"The hub's tile '{template.Name}' has no badge/count text for the count.");
            _tiles.Add((game, count));
            copy.SetActive(true);
        }
    }

    public override void Start()
    {
        foreach (var (game, count) in _tiles)
            count.Content = Prefs.GetInt(game.Counter).ToString(CultureInfo.InvariantCulture) + "/" + game.Target.ToString(CultureInfo.InvariantCulture);
    }
}
