using SkiaSharp;
using Svg.Skia;

// Usage: Quillhaven.Icons ICON.svg OUT_FOLDER
// Writes icon-SIZE.png for every size a desktop asks for, and quillhaven.icns (the macOS bundle icon),
// which is a plain list of PNG entries behind a short header.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Quillhaven.Icons ICON.svg OUT_FOLDER");
    return 2;
}
var (svgPath, outFolder) = (args[0], args[1]);
Directory.CreateDirectory(outFolder);

int[] pngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
foreach (var size in pngSizes)
    File.WriteAllBytes(Path.Combine(outFolder, $"icon-{size}.png"), Render(svgPath, size));

// The ICNS types that hold PNG data, by side length.
(string Type, int Size)[] icnsEntries = [("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
using (var icns = new MemoryStream())
{
    var body = icnsEntries.Select(e => (e.Type, Png: Render(svgPath, e.Size))).ToList();
    WriteTag(icns, "icns", 8 + body.Sum(b => 8 + b.Png.Length));
    foreach (var (type, png) in body)
    {
        WriteTag(icns, type, 8 + png.Length);
        icns.Write(png);
    }
    File.WriteAllBytes(Path.Combine(outFolder, "quillhaven.icns"), icns.ToArray());
}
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

// ICNS lengths are big-endian and count the 8-byte tag itself.
static void WriteTag(Stream stream, string type, int length)
{
    stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
    Span<byte> len = stackalloc byte[4];
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, length);
    stream.Write(len);
}
