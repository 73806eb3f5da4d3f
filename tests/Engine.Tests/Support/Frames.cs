namespace Engine.Tests;

/// <summary>The manual clock: whole frames (step, draw, end of frame) with a fixed dt.</summary>
public static class Frames
{
    public static void One(World world, float dt, InputFrame? input = null) => new Harness(world, dt).Frame(input);

    public static void Run(World world, int count, float dt) => new Harness(world, dt).Frames(count);
}
