using SkiaSharp;
using Svg.Skia;

// Usage: Quillhaven.Icons ICON.svg OUT_FOLDER
//        Quillhaven.Icons --check-exe PROGRAM.exe   (is it a windowed program with an icon of its own?)
// Writes icon-SIZE.png for every size a desktop asks for, quillhaven.ico (the Windows program's icon) and
// quillhaven.icns (the macOS bundle icon); both are lists of PNG entries behind a short header.
if (args is ["--check-exe", var exe]) return ExeCheck.Run(exe);
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Quillhaven.Icons ICON.svg OUT_FOLDER | --check-exe PROGRAM.exe");
    return 2;
}
var (svgPath, outFolder) = (args[0], args[1]);
Directory.CreateDirectory(outFolder);

foreach (var size in IconSizes.Png)
    File.WriteAllBytes(Path.Combine(outFolder, $"icon-{size}.png"), Render(svgPath, size));
File.WriteAllBytes(Path.Combine(outFolder, "quillhaven.ico"), IconFiles.Ico(IconSizes.Window.Select(s => (s, Render(svgPath, s)))));
File.WriteAllBytes(Path.Combine(outFolder, "quillhaven.icns"), IconFiles.Icns(size => Render(svgPath, size)));
Console.WriteLine($"icons written to {Path.GetFullPath(outFolder)}");
return 0;

static byte[] Render(string svgPath, int size)
{
    using var svg = new SKSvg();
    var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath} is not a picture");
    var bounds = picture.CullRect;
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
    }
    using var image = SKImage.FromBitmap(bitmap);
    return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
}
