using Flagfall.Pictures;

// Flagfall.Pictures VIEW FILE.png: draws one reference view through the game's own window loop and saves it.
// Flagfall.Pictures culling FOLDER: draws many places culled and whole and compares them (pictures that differ go to FOLDER).
if (args.Length == 2 && args[0] == "culling") return CullingCheck.Run(args[1], Console.Out);
if (args.Length != 2 || View.Find(args[0]) is not View view)
{
    Console.Error.WriteLine($"usage: Flagfall.Pictures VIEW FILE.png   (views: {string.Join(", ", View.All.Select(v => v.Name))})");
    return 2;
}
return view.Draw(args[1], Console.Error);
