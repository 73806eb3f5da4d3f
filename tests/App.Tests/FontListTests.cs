/*
 * Checks how FontLocator keeps a font listing in a file and when it makes a new one. Scan gets the
 * file's path, a stamp for the current font folders and a function that produces the listing;
 * tests count calls of that function to see whether the kept file was used. FolderStamp, which
 * makes such stamps from folders, is tested by itself on a small tree. Files live in a temporary
 * folder made for each test and deleted by Dispose.
 */
using Engine.Raylib;

namespace App.Tests;

public class FontListTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("font-list-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The file has to exist but need not be a font, as these tests look only at paths and listed
    /// names.
    /// </summary>
    string Face(string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "not a real font; only its path is listed");
        return path;
    }

    /// <summary>
    /// Two tab-separated records, one per face, in the same family. Asking for bold must therefore
    /// pick the second one.
    /// </summary>
    string Listing() =>
        $"{Face("Sans.ttf")}\t0\tTest Sans\tRegular\t80\t100\n{Face("SansBold.ttf")}\t0\tTest Sans\tBold\t200\t100\n";

    [Fact]
    public void The_list_is_kept_for_the_same_folders_and_made_again_when_they_change()
    {
        var file = Path.Combine(dir, "font-list.txt");
        var listing = Listing();
        int runs = 0;
        string? List() { runs++; return listing; }

        var first = FontLocator.Scan(file, "stamp A", List);
        var kept = FontLocator.Scan(file, "stamp A", List);
        // One run for two scans: the second scan was answered from the file.
        Assert.Equal(1, runs);
        Assert.Equal(2, kept.FaceCount);
        Assert.True(kept.HasFontconfig);
        Assert.Equal(first.FindFace("Test Sans", true), kept.FindFace("Test Sans", true));
        Assert.Equal(Path.Combine(dir, "SansBold.ttf"), kept.FindFace("Test Sans", true)?.Path);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // A new stamp forces a second listing, and the scan after it shows that the file was
        // rewritten under that stamp.
        FontLocator.Scan(file, "stamp B", List);
        Assert.Equal(2, runs);
        FontLocator.Scan(file, "stamp B", List);
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// The cases are an empty file, one cut off after its stamp, one with a different first line,
    /// and one that is no list at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("font list 1\nstamp A")]
    [InlineData("font list 0\nstamp A\n--\n")]
    [InlineData("\0\0\0garbage")]
    public void A_damaged_or_foreign_file_costs_one_listing_and_is_replaced(string content)
    {
        var file = Path.Combine(dir, "font-list.txt");
        File.WriteAllText(file, content);
        var listing = Listing();
        int runs = 0;
        var loc = FontLocator.Scan(file, "stamp A", () => { runs++; return listing; });
        Assert.Equal(1, runs);
        Assert.Equal(2, loc.FaceCount);
        // This scan must not list again, which proves that the damaged file was replaced and not
        // merely ignored.
        FontLocator.Scan(file, "stamp A", () => { runs++; return listing; });
        Assert.Equal(1, runs);
    }

    [SkippableFact]
    public void A_list_file_that_never_ends_is_not_read_to_its_end()
    {
        Skip.IfNot(File.Exists("/dev/zero"));
        var file = Path.Combine(dir, "font-list.txt");
        // The device yields zeros without end, so a reader with no limit would never return. Two
        // faces in the result show that the scan gave up on the file and used the listing.
        File.CreateSymbolicLink(file, "/dev/zero");
        var listing = Listing();
        var loc = FontLocator.Scan(file, "stamp A", () => listing);
        Assert.Equal(2, loc.FaceCount);
    }

    [Fact]
    public void Without_fontconfig_nothing_is_kept()
    {
        var file = Path.Combine(dir, "font-list.txt");
        // A null listing stands for a system without fontconfig. Keeping it would hide a
        // fontconfig installed later.
        var loc = FontLocator.Scan(file, "stamp A", () => null);
        Assert.False(loc.HasFontconfig);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void The_stamp_changes_with_a_font_added_below_a_folder_or_a_folder_added()
    {
        var root = Path.Combine(dir, "fonts");
        var sub = Directory.CreateDirectory(Path.Combine(root, "truetype", "test")).FullName;
        // An old write time makes sure that adding a file changes it, even on a file system with
        // coarse timestamps.
        Directory.SetLastWriteTimeUtc(sub, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // The second folder does not exist, so the stamp must also cope with missing folders.
        string Stamp() => FontLocator.FolderStamp(new[] { root, Path.Combine(dir, "missing") });

        var before = Stamp();
        Assert.Equal(before, Stamp());
        File.WriteAllText(Path.Combine(sub, "New.ttf"), "x");
        var afterFile = Stamp();
        Assert.NotEqual(before, afterFile);

        var truetype = Path.Combine(root, "truetype");
        // Ages the middle folder for the same reason, before the stamp that the new folder must
        // change.
        Directory.SetLastWriteTimeUtc(truetype, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var beforeFolder = Stamp();
        Directory.CreateDirectory(Path.Combine(truetype, "other"));
        Assert.NotEqual(beforeFolder, Stamp());
    }
}
