namespace Velto.Stage.Text;

/// <summary>What a text is for: body text, or headings and numbers in the rounded display face.</summary>
public enum FontRole
{
    Body,
    Heading,
}
