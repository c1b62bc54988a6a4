using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// On "controller": places the power-up a dying soldier leaves behind, a rifle or a missile
/// crate at random, 1 unit above the body; and scatters a forest of pine trees over a fixed
/// rectangle of the map (<see cref="ff"/>). The battle never calls <see cref="ff"/>: its forest is
/// laid out when the scene is built, seeded and clear of the route, and 301 trees dropped at random
/// would land on the path, the camps and the breakables.
/// </summary>
public sealed class distributor : Component
{
    public const int TreeCount = 301;
    public const int ForestMinX = -180, ForestMaxX = 99, ForestMinZ = 250, ForestMaxZ = 630;

    /// <summary>Trees are created this high and left to their template to settle on the ground.</summary>
    public const float TreeDropHeight = 99f;

    private static readonly Vector3 AboveBody = new(0f, 1f, 0f);

    public Template[] pineTrees = [];
    public SceneObject? storing;
    public Template? p1;
    public Template? p2;
    public Vector3 powerPos;

    protected override void OnStart() => storing = Find(Names.Storing);

    public void p1p2()
    {
        Template chosen = Host.Random.Range(0, 2) == 1 ? p1! : p2!;
        Keep(Instantiate(chosen, powerPos + AboveBody, Transform.Rotation));
    }

    public void ff()
    {
        for (int i = 0; i < TreeCount; i++)
        {
            Template tree = pineTrees[Host.Random.Range(0, pineTrees.Length)];
            int x = Host.Random.Range(ForestMinX, ForestMaxX);
            int z = Host.Random.Range(ForestMinZ, ForestMaxZ);
            Keep(Instantiate(tree, new Vector3(x, TreeDropHeight, z), Transform.Rotation));
        }
    }

    private void Keep(SceneObject made) => made.Transform.SetParent(storing?.Transform, keepWorldPlacement: true);
}
