/*
 * Reads back the two generated pieces of a macOS bundle instead of comparing raw bytes. The
 * property list goes through an XML parser into a key and value table, and the icon container is
 * walked chunk by chunk with each image decoded. The tests share no state, and the icon test draws
 * its own source picture.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>The macOS app's Info.plist and icon file read back as macOS reads them.</summary>
public sealed class MacBundleTests
{
    [Fact]
    public void TheInfoPlistIsAPropertyListNamingTheExecutableVersionAndIcon()
    {
        // The version carries XML markup characters, so inserting it unescaped would break the
        // parse or change the value read back.
        var dict = XDocument.Parse(MacBundle.InfoPlist("1.2.3 <&>")).Root!.Element("dict")!;
        var values = new Dictionary<string, XElement>();
        var items = dict.Elements().ToList();
        // Keys and values alternate as siblings, hence the step of two. A repeated key makes Add
        // throw.
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            values.Add(items[i].Value, items[i + 1]);
        }
        Assert.Equal(MacBundle.Executable, values["CFBundleExecutable"].Value);
        Assert.Equal(MacBundle.BundleIdentifier, values["CFBundleIdentifier"].Value);
        Assert.Equal("1.2.3 <&>", values["CFBundleShortVersionString"].Value);
        Assert.Equal("APPL", values["CFBundlePackageType"].Value);
        Assert.Equal(IcnsFile.FileName, values["CFBundleIconFile"].Value);
        Assert.Equal("true", values["NSHighResolutionCapable"].Name.LocalName);
    }

    [Fact]
    public void TheIconFileHoldsOnePngPerSizeAndItsLengthsAddUp()
    {
        const int size = 256;
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 200;
            // i / 4 is the pixel index and its remainder by 256 the column: columns 0 to 127 are
            // opaque, 128 to 255 transparent.
            rgba[i + 3] = (byte)(i / 4 % size < size / 2 ? 255 : 0);
        }
        byte[] icns = IcnsFile.Encode(size, rgba);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new Dictionary<string, int>();
        // Chunks start after the 8-byte file header. A chunk's length includes its own 8-byte
        // header, so adding it lands on the next chunk.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var png = StbImageSharp.ImageResult.FromMemory(icns[(at + 8)..(at + length)], StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(png.Width, png.Height);
            sizes[type] = png.Width;
            // Halving keeps the colour of opaque pixels at the edge of transparency.
            Assert.Equal(200, png.Data[0]);
            at += length;
        }
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["ic12"] = 64, ["ic07"] = 128, ["ic13"] = 256, ["ic08"] = 256,
        }, sizes);
    }
}
