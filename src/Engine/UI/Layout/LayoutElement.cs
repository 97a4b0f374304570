namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads from its object (negative: not set), or keeps it out of layout.</summary>
public class LayoutElement : Behaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1;
    public float MinHeight = -1;
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;
}
