namespace Engine.Input;

/// <summary>Delivers pointer events to the handlers of an object, or of the first object up its tree that has one.</summary>
public static class PointerEvents
{
    /// <summary>Whether a component handles a kind of event.</summary>
    public static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        _ => false,
    };

    /// <summary>True when the object itself has a live handler of the kind.</summary>
    public static bool HasHandler(GameObject obj, PointerEventKind kind)
    {
        foreach (var c in obj.ComponentList)
            if (c.IsActiveAndEnabled && Handles(c, kind)) return true;
        return false;
    }

    /// <summary>The object or its nearest ancestor with a handler of the kind.</summary>
    public static GameObject? GetHandler(GameObject? obj, PointerEventKind kind)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (HasHandler(o, kind)) return o;
        return null;
    }

    /// <summary>Calls the handlers of that one object (not its parents); false when it has none.</summary>
    public static bool Execute(GameObject? target, PointerEventData data, PointerEventKind kind)
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            any = true;
            try
            {
                Call(c, data, kind);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return any;
    }

    /// <summary>Delivers to the first object up the tree that handles the kind; gives that object.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, PointerEventData data, PointerEventKind kind)
    {
        var target = GetHandler(start, kind);
        if (target != null) Execute(target, data, kind);
        return target;
    }

    private static void Call(Component c, PointerEventData d, PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case PointerEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(d); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
        }
    }
}
