namespace Engine.Tests;

/// <summary>The manual clock: whole frames (step, draw, end of frame) with a fixed dt.</summary>
public static class Frames
{
    public static void One(World world, float dt, InputFrame? input = null)
    {
        world.Step(dt, input);
        world.Render();
        world.EndFrame();
    }

    public static void Run(World world, int count, float dt)
    {
        for (int i = 0; i < count; i++) One(world, dt);
    }
}
