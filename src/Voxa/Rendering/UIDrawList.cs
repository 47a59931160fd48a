using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// The UI's draw calls for one frame, drawn in order after the 3D pass. The array is reused frame to frame
/// so steady-state frames allocate nothing.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] m_Commands = new UIDrawCommand[256];
    private int m_Count;
    private Rect m_Clip = UIDrawCommand.NoClip;
    private readonly Stack<Rect> m_ClipStack = new();

    /// <summary>The list the UI writes to and the backend draws.</summary>
    public static UIDrawList Current { get; set; } = new();

    public int Count => m_Count;

    public ReadOnlySpan<UIDrawCommand> Commands => m_Commands.AsSpan(0, m_Count);

    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref m_Commands[index];
        }
    }

    public void Clear()
    {
        m_Count = 0;
        m_ClipStack.Clear();
        m_Clip = UIDrawCommand.NoClip;
    }

    /// <summary>Clips every following command to <paramref name="clip"/> (intersected with the enclosing clip).</summary>
    public void PushClip(Rect clip)
    {
        m_ClipStack.Push(m_Clip);
        m_Clip = m_Clip == UIDrawCommand.NoClip ? clip : m_Clip.Intersect(clip);
    }

    public void PopClip() => m_Clip = m_ClipStack.Count > 0 ? m_ClipStack.Pop() : UIDrawCommand.NoClip;

    /// <summary>Appends a command; a command without its own clip gets the current one.</summary>
    public void Add(in UIDrawCommand command)
    {
        if (m_Count == m_Commands.Length)
        {
            Array.Resize(ref m_Commands, m_Commands.Length * 2);
        }
        ref var slot = ref m_Commands[m_Count++];
        slot = command;
        if (slot.Clip == default || slot.Clip == UIDrawCommand.NoClip)
        {
            slot.Clip = m_Clip;
        }
    }

    public void AddRect(Rect rect, Color color) =>
        Add(new UIDrawCommand { Kind = UIDrawKind.Rect, Rect = rect, Color = color, SpriteId = -1, FillAmount = 1f });

    public void AddRoundedRect(Rect rect, Color color, float radius) =>
        Add(new UIDrawCommand { Kind = UIDrawKind.RoundedRect, Rect = rect, Color = color, SpriteId = -1, FillAmount = 1f, Thickness = radius });

    public void AddOutline(Rect rect, Color color, float thickness) =>
        Add(new UIDrawCommand { Kind = UIDrawKind.Outline, Rect = rect, Color = color, SpriteId = -1, FillAmount = 1f, Thickness = thickness });

    public void AddImage(Rect rect, Color color, int spriteId, float fillAmount = 1f, FillOrigin origin = FillOrigin.Left) =>
        Add(new UIDrawCommand { Kind = UIDrawKind.Image, Rect = rect, Color = color, SpriteId = spriteId, FillAmount = fillAmount, FillOrigin = origin });

    public void AddText(Rect rect, string text, float fontSize, Color color, TextAlign align, bool wrap = false) =>
        Add(new UIDrawCommand { Kind = UIDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, TextAlign = align, Wrap = wrap, SpriteId = -1, FillAmount = 1f });
}
