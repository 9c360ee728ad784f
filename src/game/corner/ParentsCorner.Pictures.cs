using System.Globalization;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The pictures page: the camera's pictures as big thumbnails, newest first, a page of them at a time; one
/// opens large, and can be deleted there after a question. The folder they are kept in is shown.
/// </summary>
public partial class ParentsCorner
{
    /// <summary>The thumbnails' parent: its children are the slots, in order.</summary>
    public SceneObject pictureGrid;
    /// <summary>The large view, with its picture ("photo") and its buttons.</summary>
    public SceneObject pictureLarge;
    /// <summary>The question before a picture is deleted.</summary>
    public SceneObject deleteAsk;
    /// <summary>Where the pictures are kept, or that there are none.</summary>
    public Text picturesFolder;
    /// <summary>The buttons to the older and newer pages of thumbnails.</summary>
    public SceneObject olderButton;
    public SceneObject newerButton;

    private static readonly Vector2 ThumbnailUnits = new(2.4f, 1.35f), LargeUnits = new(7.2f, 4.05f);
    private List<string> _pictures = new();
    private int _firstShown;
    private string? _opened;

    /// <summary>The camera's folder in the data folder.</summary>
    private string PictureFolder => Path.Combine(Engine.App.DataPath, GeneralScript.FolderName);

    private void StartPictures()
    {
        pictureLarge.SetActive(false);
        deleteAsk.SetActive(false);
        ListPictures();
    }

    private void ListPictures()
    {
        _pictures = PhotoSprites.List(PictureFolder, GeneralScript.PicturePrefix);
        var slots = pictureGrid.Transform.Children;
        _firstShown = Math.Clamp(_firstShown, 0, Math.Max(0, (_pictures.Count - 1) / slots.Count * slots.Count));
        for (var i = 0; i < slots.Count; i++)
        {
            var at = _firstShown + i;
            var slot = slots[i].SceneObject;
            slot.SetActive(at < _pictures.Count);
            if (at < _pictures.Count && slot.GetComponent<Image>() is { } image) image.Sprite = PhotoSprites.Of(_pictures[at], ThumbnailUnits);
        }
        olderButton.SetActive(_firstShown + slots.Count < _pictures.Count);
        newerButton.SetActive(_firstShown > 0);
        picturesFolder.Content = _pictures.Count == 0
            ? $"No pictures yet: the camera button on the hub keeps them in {PictureFolder}"
            : string.Create(CultureInfo.InvariantCulture, $"{_pictures.Count} picture{(_pictures.Count == 1 ? "" : "s")} in {PictureFolder}");
    }

    /// <summary>A thumbnail was tapped: its picture opens large.</summary>
    public void OpenPicture(int slot)
    {
        var at = _firstShown + slot;
        if (at < 0 || at >= _pictures.Count) return;
        _opened = _pictures[at];
        var photo = pictureLarge.Transform.Find("photo")?.SceneObject.GetComponent<Image>();
        if (photo is not null) photo.Sprite = PhotoSprites.Of(_opened, LargeUnits);
        pictureLarge.SetActive(true);
    }

    /// <summary>Back from the large view.</summary>
    public void ClosePicture()
    {
        deleteAsk.SetActive(false);
        pictureLarge.SetActive(false);
        _opened = null;
    }

    /// <summary>The delete button: asks first.</summary>
    public void AskDeletePicture() => deleteAsk.SetActive(_opened is not null);

    /// <summary>No to the question: the picture stays open.</summary>
    public void KeepPicture() => deleteAsk.SetActive(false);

    /// <summary>Yes to the question: the picture's file is deleted.</summary>
    public void DeletePicture()
    {
        var problem = _opened is { } file ? PhotoSprites.Delete(file) : null;
        ClosePicture();
        ListPictures();
        // A picture that stays is said so on the page, over the count.
        if (problem is not null) picturesFolder.Content = problem;
    }

    /// <summary>The next page of older pictures.</summary>
    public void OlderPictures()
    {
        _firstShown += pictureGrid.Transform.Children.Count;
        ListPictures();
    }

    /// <summary>The page of newer pictures.</summary>
    public void NewerPictures()
    {
        _firstShown = Math.Max(0, _firstShown - pictureGrid.Transform.Children.Count);
        ListPictures();
    }
}
