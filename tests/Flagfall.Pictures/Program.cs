using Flagfall.Pictures;

// Flagfall.Pictures VIEW FILE.png: draws one reference view through the game's own window loop and saves it.
if (args.Length != 2 || View.Find(args[0]) is not View view)
{
    Console.Error.WriteLine($"usage: Flagfall.Pictures VIEW FILE.png   (views: {string.Join(", ", View.All.Select(v => v.Name))})");
    return 2;
}
return view.Draw(args[1], Console.Error);
