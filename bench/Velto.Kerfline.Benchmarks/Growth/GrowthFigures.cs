namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>Means per frame of one growth field, in microseconds, with the awake bodies of both worlds and their contacts at the end.</summary>
public readonly record struct GrowthFigures(int Materials, double Frame, double Step, double BareStep, double Awake, double BareAwake, int Contacts, int BareContacts)
{
    public double FramePerBody => Frame / Materials;

    public double BarePerBody => BareStep / Materials;

    /// <summary>The field's whole frame against the bare copy of its bodies.</summary>
    public double FrameVsBare => BareStep > 0 ? Frame / BareStep : double.NaN;
}
