using Engine;

namespace Game;

/// <summary>The module's wall clock (local time). Tests set <see cref="Now"/> to a manual clock.</summary>
public static class Zarvo_Clock
{
    static readonly Func<DateTime> System = () => DateTime.Now;

    public static Func<DateTime> Now { get; set; } = System;

    static Zarvo_Clock() => Statics.Register(() => Now = System);
}
