/*
 * Routes mouse and touch samples to component handlers, with one slot per pointer id carrying
 * state from frame to frame. Process reads the samples, matches each to a slot, drops slots whose
 * pointer is gone, then passes each remaining sample to Handle. Handle raycasts against the
 * current layout, so the canvases must be walked before Process runs. Find picks the handlers by
 * climbing from the hit graphic, and Deliver calls them.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.UI;

/// <summary>
/// Turns this frame's pointers into UI events: down to the pressed object, drag while it moves,
/// up when released, and click when released over the object that was pressed. Each pointer
/// keeps what it pressed until it is released.
/// </summary>
internal sealed class UIPointerInput
{
    private readonly PointerSample[] pointers = new PointerSample[PointerReader.MaxPointers];
    /// <summary>
    /// Parallel to pointers: the slot index of each sample, or -1 when none was free. Only the
    /// first n entries belong to this frame.
    /// </summary>
    private readonly int[] pointerSlot = new int[PointerReader.MaxPointers];
    private readonly Slot[] slots = new Slot[PointerReader.MaxPointers];

    private struct Slot
    {
        public bool Used;
        public int PointerId;
        /// <summary>
        /// One instance is reused for the slot's lifetime and across pointers, so a handler that
        /// keeps it will see later values.
        /// </summary>
        public PointerEventData Data;
        public Component? Down;
        public Component? Click;
        public Component? Drag;
        public Vector2 LastPosition;
    }

    /// <summary>Delivers the events; true when any handler was called or the selection moved.</summary>
    public bool Process(Runtime runtime, UISystem ui)
    {
        int n = PointerReader.Read(runtime, pointers);
        for (int i = 0; i < n; i++) pointerSlot[i] = SlotFor(pointers[i].Id);
        // Must follow the slot matching above, since it reads pointerSlot to tell which slots are
        // still in use.
        ReleaseVanished(n);
        bool changed = false;
        for (int i = 0; i < n; i++)
        {
            int s = pointerSlot[i];
            if (s < 0) continue;
            changed |= Handle(ref slots[s], pointers[i], ui);
        }
        return changed;
    }

    private bool Handle(ref Slot slot, in PointerSample p, UISystem ui)
    {
        bool changed = false;
        var hit = ui.Raycast(p.Position);
        var data = slot.Data;
        data.PointerId = p.Id;
        data.Position = p.Position;
        data.Delta = p.Position - slot.LastPosition;
        data.PointerCurrentRaycast = hit?.GameObject;

        if (p.Pressed)
        {
            data.PressPosition = p.Position;
            // A fresh slot has LastPosition at zero, so the difference computed above would be a
            // false jump on the first sample.
            data.Delta = Vector2.Zero;
            var down = Find<IPointerDownHandler>(hit);
            slot.Click = Find<IPointerClickHandler>(hit) as Component;
            slot.Drag = Find<IDragHandler>(hit) as Component;
            slot.Down = down as Component;
            data.PointerPress = (slot.Down ?? slot.Click)?.GameObject;
            var selectable = Find<Selectable>(hit);
            // Pressing empty space or a non-interactable element clears the selection. This
            // precedes the down event, so a handler can still choose another selection.
            ui.SetSelected(selectable is { Interactable: true } ? selectable : null);
            if (slot.Down is not null) Deliver(slot.Down, Kind.Down, data);
            changed = true;
        }
        else if (p.Held && data.Delta != Vector2.Zero && slot.Drag is not null && Alive(slot.Drag))
        {
            Deliver(slot.Drag, Kind.Drag, data);
            changed = true;
        }

        if (slot.Down is Selectable pressed)
        {
            // Find climbs parents, so hovering a child label of the pressed element still counts
            // as inside.
            bool inside = Find<Selectable>(hit) == pressed;
            if (pressed.PointerInside != inside) changed = true;
            pressed.PointerInside = inside;
        }

        if (p.Released)
        {
            // Liveness is checked again here because an earlier handler may have destroyed or
            // disabled the target.
            if (slot.Down is IPointerUpHandler && Alive(slot.Down)) Deliver(slot.Down, Kind.Up, data);
            // The handler is looked up afresh under the release point: pressing a button's icon
            // and releasing on its label clicks, as both climb to the same component. A canceled
            // pointer gets up but no click.
            if (!p.Canceled && slot.Click is not null && Alive(slot.Click)
                && ReferenceEquals(Find<IPointerClickHandler>(hit), slot.Click))
                Deliver(slot.Click, Kind.Click, data);
            slot.Down = slot.Click = slot.Drag = null;
            data.PointerPress = null;
            changed = true;
        }
        slot.LastPosition = p.Position;
        return changed;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the hit object or above it, enabled and active.</summary>
    internal static T? Find<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T match && Alive(list[i])) return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state, so they only need to be
    /// undestroyed.
    /// </summary>
    private static bool Alive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private enum Kind
    {
        Down,
        Up,
        Click,
        Drag,
    }

    /// <summary>
    /// The target must implement the interface matching kind. An exception is logged here, so the
    /// remaining pointers are still handled.
    /// </summary>
    private static void Deliver(Component target, Kind kind, PointerEventData data)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: ((IPointerDownHandler)target).OnPointerDown(data); break;
                case Kind.Up: ((IPointerUpHandler)target).OnPointerUp(data); break;
                case Kind.Click: ((IPointerClickHandler)target).OnPointerClick(data); break;
                case Kind.Drag: ((IDragHandler)target).OnDrag(data); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{target.GetType().Name} on {target.GameObject.Name} failed on a pointer event: {ex}");
        }
    }

    private int SlotFor(int pointerId)
    {
        int free = -1;
        for (int s = 0; s < slots.Length; s++)
        {
            // The scan continues past a free slot because the id may sit later: with slot 0 free
            // and id 7 in slot 1, the result is 1.
            if (slots[s].Used && slots[s].PointerId == pointerId) return s;
            if (!slots[s].Used && free < 0) free = s;
        }
        if (free < 0) return -1;
        var data = slots[free].Data ?? new PointerEventData();
        slots[free] = new Slot { Used = true, PointerId = pointerId, Data = data };
        return free;
    }

    private void ReleaseVanished(int n)
    {
        for (int s = 0; s < slots.Length; s++)
        {
            if (!slots[s].Used) continue;
            bool seen = false;
            for (int i = 0; i < n && !seen; i++) seen = pointerSlot[i] == s;
            if (seen) continue;
            // A vanished pointer raises neither up nor click, so the pressed state is cleared
            // directly.
            if (slots[s].Down is Selectable pressed) pressed.IsPointerDown = false;
            var data = slots[s].Data;
            slots[s] = new Slot { Data = data };
        }
    }
}
