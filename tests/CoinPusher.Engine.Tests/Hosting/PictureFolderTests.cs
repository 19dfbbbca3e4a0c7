/*
 * Checks that PictureFolder builds a file name from the time, adds a number when that name is
 * taken, and gives a rooted folder.
 */
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests;

public class PictureFolderTests
{
    [Fact]
    public void A_picture_is_named_by_its_time_and_never_replaces_another()
    {
        var dir = Directory.CreateTempSubdirectory("pictures").FullName;
        try
        {
            var at = new DateTime(2027, 1, 3, 9, 5, 7);
            string first = PictureFolder.NewPath(dir, at);
            Assert.Equal(Path.Combine(dir, "coin-pusher-20270103-090507.png"), first);
            // Occupies the first name, so that the second call for the same moment has to move on
            // to -2.
            File.WriteAllText(first, "");
            string second = PictureFolder.NewPath(dir, at);
            Assert.Equal(Path.Combine(dir, "coin-pusher-20270103-090507-2.png"), second);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_folder_is_a_full_path()
    {
        Assert.True(Path.IsPathRooted(PictureFolder.Folder()));
    }
}
