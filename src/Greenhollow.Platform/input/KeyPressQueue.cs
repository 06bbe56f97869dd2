namespace Greenhollow.Platform.Input;

/// Key presses in the order they came, handed to the frames one press of a key per frame: five
/// quick Backspaces that reach the window between two frames become five frames with a press,
/// not one long hold. Other keys pressed meanwhile go in the same frame.
public sealed class KeyPressQueue
{
    readonly List<Key> waiting = new();

    public int Count => waiting.Count;

    public void Add(Key k) => waiting.Add(k);

    /// This frame's presses into `into` (pressed and held for the frame); a key pressed again
    /// waits for the next frame.
    public void Deliver(InputFrame into)
    {
        into.keysPressed.Clear();
        for (int i = 0; i < waiting.Count;)
        {
            var k = waiting[i];
            if (into.keysPressed.Add(k))
            {
                into.keysHeld.Add(k);
                waiting.RemoveAt(i);
            }
            else i++;
        }
    }
}
