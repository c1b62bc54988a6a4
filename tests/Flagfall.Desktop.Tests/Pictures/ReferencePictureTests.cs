using Flagfall.Pictures;
using Flagfall.Tests.Shared;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>
/// A handful of fixed views drawn in a real window, each compared with its committed reference
/// picture within a tolerance (<see cref="PictureDifference"/>): a changed picture fails until the
/// change is reviewed as a change of the PNG, which <see cref="UpdateCommand"/> writes.
/// </summary>
public sealed class ReferencePictureTests(ViewRuns runs) : IClassFixture<ViewRuns>
{
    public const string Folder = "tests/Flagfall.Desktop.Tests/Pictures";

    /// <summary>Set to 1 by <see cref="UpdateCommand"/>: a view that no longer matches its picture replaces it.</summary>
    public const string UpdateVariable = "FLAGFALL_UPDATE_PICTURES";

    public const string UpdateCommand = "tools/update-pictures.sh";

    public static TheoryData<string> Views => [.. View.All.Select(v => v.Name)];

    [SkippableTheory]
    [MemberData(nameof(Views))]
    public void TheView_IsDrawnAsItsReferencePicture(string view)
    {
        ViewRun run = runs.Get(view);
        Skip.If(run.SkipReason != null, run.SkipReason);
        Assert.True(run.Failure == null, run.Failure);
        string reference = Repository.File($"{Folder}/{view}.png");
        Picture drawn = Picture.Load(run.Png!);
        PictureDifference? difference = null;
        Picture? marked = null;
        if (File.Exists(reference))
        {
            difference = PictureDifference.Of(Picture.Load(reference), drawn, out Picture m);
            marked = m;
            if (difference.Value.Passes) return;
        }
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.Copy(run.Png!, reference, overwrite: true);
            return;
        }
        string what = View.Find(view)!.What;
        if (difference == null) Assert.Fail($"'{view}' ({what}) has no reference picture {Folder}/{view}.png: run {UpdateCommand}, look at it and commit it.");
        string diff = Path.Combine(runs.Folder, view + ".diff.png");
        marked!.Save(diff);
        Assert.Fail($"'{view}' ({what}) is not drawn as {Folder}/{view}.png: {difference}.\n"
            + $"Drawn: {run.Png}; its changed pixels in magenta: {diff}.\n"
            + $"If the change of picture is meant, run {UpdateCommand}, look at the new pictures, and commit them with the change that made them.");
    }
}
