using System.Collections;
using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Session;

/// <summary>
/// The replicated name and look of a piece object: the host sets the name it must carry and its
/// colour and piece letter ("wQ"); every client applies both once, when the object starts there,
/// and dresses the object with the chosen chess set's model.
/// </summary>
public sealed class CEPieceSync : NetworkBehaviour
{
    public const string MaskColorProperty = "_Mask_Color";

    public readonly SyncVar<string> pieceName;
    public readonly SyncVar<string> piece_type;

    public CEPieceSync()
    {
        pieceName = SyncVar("");
        piece_type = SyncVar("");
    }

    /// <summary>Host only: the name the object must carry, such as piece_e2 or b_dest_piece_block_4.</summary>
    public void SetPieceName(string new_name)
    {
        if (GuardServer("System.Void CEPieceSync::SetPieceName(System.String)"))
            pieceName.Value = new_name;
    }

    /// <summary>Host only: the colour letter followed by the piece letter, such as "wQ".</summary>
    public void SetPiecePrefab(string piece)
    {
        if (GuardServer("System.Void CEPieceSync::SetPiecePrefab(System.String)"))
            piece_type.Value = piece;
    }

    public override void OnStartClient() => StartCoroutine(PieceStart());

    IEnumerator PieceStart()
    {
        while (pieceName.Value.Length == 0)
            yield return null;
        gameObject.name = pieceName.Value;
        while (piece_type.Value.Length < 2)
            yield return null;
        Dress(piece_type.Value[0] == 'w', piece_type.Value[1]);
        yield return null;
    }

    /// <summary>Resource path of the model this piece wears, once dressed.</summary>
    public string ModelPath { get; private set; } = "";

    /// <summary>Resource path of the material this piece wears, once dressed.</summary>
    public string MaterialPath { get; private set; } = "";

    void Dress(bool white, char letter)
    {
        // A folder or material the catalogue does not know (a damaged or newer preferences file)
        // falls back to the first set and its first variation rather than leaving the square empty.
        var folder = white ? CEGlobalSetting.GetWhiteSet() : CEGlobalSetting.GetBlackSet();
        var template = Resources.Load<GameObject>(folder + letter);
        if (template is null)
        {
            folder = ChessSetCatalogue.Sets[0].PrefabFolder;
            template = Resources.Load<GameObject>(folder + letter);
        }
        if (template is null)
            return;
        ModelPath = folder + letter;
        var materialPath = white ? CEGlobalSetting.GetWhiteMaterial() : CEGlobalSetting.GetBlackMaterial();
        if (!ChessSetCatalogue.Materials.ContainsKey(materialPath))
        {
            var first = ChessSetCatalogue.SetOf(folder).Variations[0];
            materialPath = white ? first.White.Path : first.Black.Path;
        }
        var model = Instantiate(template, transform);
        model.transform.localScale = Vector3.One;
        model.transform.localPosition = Vector3.Zero;
        model.transform.rotation = Quaternion.Euler(model.transform.eulerAngles + new Vector3(0, white ? 180 : 0, 0));
        // The obstacle tests name a piece by its collider's parent, so every collider hangs directly under the piece.
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.transform != model.transform)
                collider.transform.SetParent(transform, worldPositionStays: true);
        }
        var material = Resources.Load<Material>(materialPath);
        if (material is null)
            return;
        MaterialPath = materialPath;
        if (model.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer)
            renderer.sharedMaterial = material;
        // A variation that allows no tint keeps its own colours.
        if (Color.TryParseHtmlString(ChessSetCatalogue.TintFor(materialPath, white ? CEGlobalSetting.GetWhiteColor() : CEGlobalSetting.GetBlackColor()), out var tint))
            material.SetColor(MaskColorProperty, tint);
    }
}
