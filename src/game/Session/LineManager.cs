using System.Collections;
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Session;

/// <summary>The last-move line: a two-point line with a marker at each end.</summary>
public sealed class LineManager : Behaviour
{
    public LineRenderer? m_line;
    public GameObject? m_piece_from;
    public GameObject? m_piece_to;

    protected override void Start() => SetLinePosition(0, -100, 0, 0, -100, 0);

    /// <summary>Moves the line and its markers over the next two frames, hidden while it moves.</summary>
    public void SetLinePosition(float start_x, float start_y, float start_z, float end_x, float end_y, float end_z) =>
        StartCoroutine(MoveLine(new Vector3(start_x, start_y, start_z), new Vector3(end_x, end_y, end_z)));

    /// <summary>Shows or hides the line and both markers.</summary>
    public void SetEnable(bool value)
    {
        if (m_line is not null)
            m_line.enabled = value;
        m_piece_from?.SetActive(value);
        m_piece_to?.SetActive(value);
    }

    IEnumerator MoveLine(Vector3 start, Vector3 end)
    {
        if (m_line is null)
            yield break;
        m_line.enabled = false;
        yield return null;
        m_line.positionCount = 2;
        m_line.SetPosition(0, start + new Vector3(0.01f, 0.01f, 0.01f));
        m_line.SetPosition(1, end);
        if (m_piece_from is not null)
            m_piece_from.transform.position = start;
        if (m_piece_to is not null)
            m_piece_to.transform.position = end;
        yield return null;
        m_line.enabled = true;
    }
}
