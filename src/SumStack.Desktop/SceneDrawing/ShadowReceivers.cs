namespace SumStack.Desktop;

/// <summary>The frame's shadow receivers, in the order the sprites and boxes were drawn; kept between frames.</summary>
internal sealed class ShadowReceivers
{
    private ShadowReceiver[] items = new ShadowReceiver[64];

    public int Count { get; private set; }

    public ref readonly ShadowReceiver this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in ShadowReceiver receiver)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = receiver;
    }
}
