namespace Brondale.Host.Toolkit;

/// <summary>
/// A joystick, on a node whose first child is its knob. A press within the parent node arms it; once the pointer moves, it
/// appears there and reports the knob's bearing every frame until the press ends.
/// </summary>
public sealed class MoveStick : Component
{
    /// <summary>How far the pointer must move from where it armed the joystick before a drag begins.</summary>
    public static float deltaMin = 0.5f;

    /// <summary>Gets the knob's angle in degrees, anticlockwise from the right, from 0 to under 360.</summary>
    public Action<float>? onDraging;

    /// <summary>Gets the unit vector towards the knob, or zero while that is at the centre.</summary>
    public Action<Vector2>? dragDirection;

    public Action? onBeginDrag, onEndDrag;

    /// <summary>Hides the joystick's images when a drag ends.</summary>
    public bool endFade = true;

    /// <summary>Keeps the knob on the rim, not merely inside it.</summary>
    public bool onCircle;

    public bool open = true;

    /// <summary>The knob.</summary>
    public Node? center;

    private float radius;
    private Vector2 direction;
    private bool drag;

    /// <summary>Where on the screen the press armed the joystick; null while it is idle.</summary>
    private Vector2? lastClickPosition;

    private Node Area => Node.Parent ?? throw new MissingNodeException($"\"{Node}\" has no parent to move in.");

    private Node Knob => center ??= Node.Children[0];

    public static Vector2 ScreenPosToLocalPos(Node rt, Vector2 pos) => rt.ScreenToLocal(pos);

    public float GetRadius() => radius;

    /// <summary>While it is not open, the joystick keeps its state and does nothing.</summary>
    public void SetOpen(bool open) => this.open = open;

    /// <summary>Shows or hides both images, if <see cref="endFade"/> is set.</summary>
    public void SetAlpha(bool a)
    {
        if (endFade)
            Node.Get<Image>().Enabled = Knob.Get<Image>().Enabled = a;
    }

    public bool InRectRange(Vector2 screenPos) => Area.Rect.Contains(Area.ScreenToLocal(screenPos));

    /// <summary>Moves the whole joystick to a point of the screen. Outside its area it stays and answers false.</summary>
    public bool SetCirclePosition(Vector2 screenPos)
    {
        if (!InRectRange(screenPos))
            return false;
        Node.LocalPosition = Area.ScreenToLocal(screenPos);
        return true;
    }

    /// <summary>Moves the knob as near to a point of the screen as its circle allows.</summary>
    public void SetCenter(Vector2 screenPos)
    {
        var place = Node.ScreenToLocal(screenPos);
        direction = place == Vector2.Zero ? place : Vector2.Normalize(place);
        Knob.LocalPosition = onCircle || place.Length() > radius ? direction * radius : place;
    }

    protected override void OnFirstFrame() => radius = Node.Width / 2;

    protected override void OnUpdate()
    {
        if (!open)
            return;

        var pointer = Stage.Input.Pointer;
        if (!pointer.IsDown)
            Release();
        else if (drag)
            Steer(pointer.Position);
        else if (lastClickPosition is not { } armedAt)
            lastClickPosition = InRectRange(pointer.Position) ? pointer.Position : null;
        else if (Vector2.Distance(armedAt, pointer.Position) >= deltaMin)
            BeginDrag(pointer.Position);
    }

    private void BeginDrag(Vector2 screenPos)
    {
        SetCirclePosition(screenPos);
        drag = true;
        SetAlpha(true);
        onBeginDrag?.Invoke();
    }

    private void Steer(Vector2 screenPos)
    {
        const float FullTurn = 360;
        SetCenter(screenPos);
        dragDirection?.Invoke(direction);
        onDraging?.Invoke((float.RadiansToDegrees(MathF.Atan2(direction.Y, direction.X)) + FullTurn) % FullTurn);
    }

    private void Release()
    {
        lastClickPosition = null;
        if (!drag)
            return;

        drag = false;
        Knob.LocalPosition = Vector2.Zero;
        onEndDrag?.Invoke();
        SetAlpha(false);
    }
}
