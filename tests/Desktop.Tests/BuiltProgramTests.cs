namespace Desktop.Tests;

/// <summary>The built program as a user gets it: started from another folder, with and without its assets.</summary>
public sealed class BuiltProgramTests
{
    [Fact]
    public void The_built_program_runs_from_any_working_directory()
    {
        using var program = BuiltProgram.Copy();
        var (code, _, stderr) = program.Run(60, "--headless", "--frames", "120", "--data-dir", program.DataDir);

        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(program.DataDir, "Save.s.new")), "it played and saved on the way out");
    }

    [Fact]
    public void Without_its_assets_it_stops_at_once_naming_the_folders_it_tried()
    {
        using var program = BuiltProgram.Copy(withAssets: false);
        var (code, stdout, stderr) = program.Run(30, "--headless", "--frames", "120", "--data-dir", program.DataDir);

        Assert.Equal(2, code);
        Assert.Contains("assets folder", stderr);
        Assert.Contains(Path.Combine(program.Folder, "bin", "assets"), stderr);
        Assert.Contains(Path.Combine(program.Folder, "elsewhere", "assets"), stderr);
        Assert.Equal("", stdout);
        Assert.Empty(Directory.GetFileSystemEntries(program.DataDir)); // nothing was started
    }

    [Fact]
    public void The_search_lists_each_candidate_once_and_stops_at_the_first_assets_folder()
    {
        var root = Directory.CreateTempSubdirectory("dragon-assets-").FullName;
        try
        {
            string program = Path.Combine(root, "a", "b");
            string work = Path.Combine(root, "a", "w");
            Directory.CreateDirectory(program);
            Directory.CreateDirectory(Path.Combine(work, "assets", "settings")); // no levels: not the game's
            Assert.Null(Game.AssetLocator.Find(program, work, out var tried));
            Assert.Equal(tried.Distinct().Count(), tried.Count);
            Assert.Equal(Path.Combine(program, "assets"), tried[0]);
            Assert.Contains(Path.Combine(work, "assets"), tried);

            Directory.CreateDirectory(Path.Combine(root, "a", "assets", "settings"));
            Directory.CreateDirectory(Path.Combine(root, "a", "assets", "levels"));
            Assert.Equal(Path.Combine(root, "a", "assets"), Game.AssetLocator.Find(program, work, out tried));
            Assert.Equal(new[] { Path.Combine(program, "assets"), Path.Combine(root, "a", "assets") }, tried);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
