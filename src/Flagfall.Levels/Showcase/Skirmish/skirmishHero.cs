using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Skirmish;

/// <summary>The stand-in hero of the review range: walks up the field for a few seconds, then holds its ground.</summary>
public sealed class skirmishHero : Component
{
    public float speed = 4f;
    public float stopAtZ = 10f;

    protected override void OnFrame()
    {
        if (Transform.Position.Z < stopAtZ) Transform.Position += new Vector3(0f, 0f, speed * DeltaTime);
    }
}
