namespace Korvane.Tessaline;

/// <summary>One line of the consent screen's partner table: who receives data, where its privacy page is, and whether this build lists it.</summary>
public sealed class ConsentPartner
{
    public string label = "";
    public string link = "";
    public bool display;

    public ConsentPartner(string label, string link, bool display)
    {
        this.label = label;
        this.link = link;
        this.display = display;
    }
}
