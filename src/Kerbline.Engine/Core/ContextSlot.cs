namespace Kerbline.Engine.Core;

/// <summary>
/// A class-wide value kept per <see cref="EngineContext"/>: declare it <c>static readonly</c> and read
/// <see cref="Value"/>. Each context starts from the initial value, made on first use.
/// </summary>
public sealed class ContextSlot<T>
{
    sealed class Box(T value)
    {
        public T value = value;
    }

    readonly int index = EngineContext.NewSlot();
    readonly Func<T>? initial;

    public ContextSlot(Func<T>? initial = null) => this.initial = initial;

    /// <summary>The value in the current context (a reference: assign, increment or pass it by ref).</summary>
    public ref T Value
    {
        get
        {
            var context = EngineContext.current;
            var slots = context.slots;
            if ((uint)index < (uint)slots.Length && slots[index] is Box box) return ref box.value;
            return ref Create(context).value;
        }
    }

    Box Create(EngineContext context)
    {
        // Made outside the lock: an initial value may read other slots.
        var made = new Box(initial != null ? initial() : default!);
        lock (context.gate)
        {
            var slots = context.slots;
            if (index >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(index + 16, slots.Length * 2));
                context.slots = slots;
            }
            if (slots[index] is Box existing) return existing;
            slots[index] = made;
            return made;
        }
    }
}
