/// <summary>The pictures page (the camera's pictures): filled in when the page opens.</summary>
public partial class ParentsCorner
{
    private void StartPictures() { }
}
