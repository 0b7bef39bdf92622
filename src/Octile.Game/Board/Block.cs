using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Octile.Game.Model;

namespace Octile.Game.Board;

/// <summary>A piece: one child per tile (child 0 is the anchor on the lower-left cell of the box).</summary>
public sealed class Block : Component, IReusable
{
    public const string TileName = "Block tile";

    public int prefabIndex;

    /// <summary>The board that deals this piece, given by its template.</summary>
    public BoardManager? Board { get; internal set; }
    public Color defaultColor = Color.White;
    public Vector2 size;
    public Cell[] structure = [];
    public Sprite? CurSprite;
    public Sprite[] spriteList = [];
    public bool movable = true;
    public bool isCanmove = true;
    public int posIndex;
    public Vector3 basePosition;
    public Vector3 baseScale = Vector3.One;
    public Vector3 scaledScale = Vector3.One;
    public float offsetX = 0.1f;
    public int blockCount;
    public string shapCode = "";

    private BoxCollider? _collider;
    private BlockMovingAnimation? _moving;
    private BlockScaleAnimation? _scaling;
    private Tween[]? _fadeIn;
    private double _fadeInEnd;

    /// <summary>The piece's scale in the tray: the tray scale, or less where its box would not fit the slot.</summary>
    public Vector3 TrayScale => GameScaler.GetTrayScale(size);

    /// <summary>The rules' view of the piece: its catalogue shape.</summary>
    public Piece Piece => Pieces.Get(prefabIndex);

    /// <summary>The colour variant the piece shows (its sprite's place in <see cref="spriteList"/>), or <see cref="BoardState.NoColour"/>.</summary>
    public int Colour
    {
        get
        {
            for (int i = 0; CurSprite is not null && i < spriteList.Length; i++)
            {
                if (ReferenceEquals(spriteList[i], CurSprite)) return i;
            }
            return BoardState.NoColour;
        }
    }

    /// <summary>The touch target; enabled while the piece is in the tray.</summary>
    public BoxCollider? Collider => _collider ??= GetComponent<BoxCollider>();

    /// <summary>The piece is still in the tray: it exists and its collider is enabled.</summary>
    public bool IsInTray => this.Exists() && Collider is { Enabled: true };

    protected override void Awake()
    {
        if (Board.Exists())
        {
            baseScale = Board!.boardTileScale;
            scaledScale = Board.scaledBlockTileScale;
        }
        ScaleTiles(scaledScale);
        // Made on waking rather than at the first fade-in, so a piece handed out again never makes it later.
        _fadeIn ??= new Tween[Transform.ChildCount];
    }

    public void SetBasePosition(int i, bool cp)
    {
        basePosition = SlotRest(i);
        if (cp) Transform.Position = basePosition;
        posIndex = i;
    }

    /// <summary>Where this piece rests in tray slot <paramref name="slot"/> of the current layout: the row under the board or the column beside it.</summary>
    public Vector3 SlotRest(int slot)
    {
        if (GameScaler.IsSideLayout(World))
        {
            Vector2 c = GameScaler.GetColumnSlot(slot);
            return new Vector3(c.X + offsetX, c.Y, 0);
        }
        float w = Transform.LocalScale.X * (Collider?.Size.X ?? 1f);
        return new Vector3(offsetX + w * slot + (w * 0.5f - 0.5f), GameScaler.GetBlockY(World) + 0.5f, 0);
    }

    public void Move(float t, Vector3 d)
    {
        var m = _moving ??= GetComponent<BlockMovingAnimation>();
        if (m is null) return;
        m.Enabled = true;
        m.SetAnimation(t, d);
    }

    public bool IsMoving() => (_moving ??= GetComponent<BlockMovingAnimation>()) is { Enabled: true };

    public void Scale(bool s, float t)
    {
        var a = _scaling ??= GetComponent<BlockScaleAnimation>();
        if (a is null) return;
        a.Enabled = true;
        a.SetAnimation(s, t);
    }

    public bool IsScaling() => (_scaling ??= GetComponent<BlockScaleAnimation>()) is { Enabled: true };

    /// <summary>The anchor cell: the cell under child 0 (<see cref="BoardManager.CellAt(Vector3)"/>).</summary>
    public Cell GetFirstCoords() =>
        BoardManager.CellAt(Transform.ChildCount == 0 ? Transform.Position : Transform.GetChild(0).Position);

    public Color GetColor()
    {
        if (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0).GameObject;
            if (child.Name == TileName && child.GetComponent<SpriteRenderer>() is { } r) return r.Color;
        }
        return Color.White;
    }

    public void ChangeColor(Color c)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == TileName && child.GetComponent<SpriteRenderer>() is { } r) r.Color = c;
        }
    }

    /// <summary>A tile child is left that is not on its way out.</summary>
    internal bool HasTiles()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == TileName && !child.IsPendingDestroy) return true;
        }
        return false;
    }

    public void ScaleTiles(Vector3 s)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalScale = s;
    }

    /// <summary>Shows a newly dealt piece: transparent white at once, then its tiles fade in.</summary>
    internal void FadeIn(float duration)
    {
        ChangeColor(new Color(1, 1, 1, 0));
        _fadeIn ??= new Tween[Transform.ChildCount];
        _fadeInEnd = Time.GameTime + duration;
        StartFade(1f, duration);
    }

    /// <summary>
    /// Sets the tiles' alpha for the tray (full for a piece that fits, half for one that does not). A fade-in under
    /// way is turned towards that alpha for the rest of its time, so the fade neither vanishes nor overrides it.
    /// </summary>
    internal void SetTrayAlpha(float alpha)
    {
        double left = _fadeInEnd - Time.GameTime;
        if (_fadeIn is not null && left > 0 && IsFadingIn())
        {
            for (int i = 0; i < _fadeIn.Length; i++) _fadeIn[i].Kill();
            StartFade(alpha, (float)left);
            return;
        }
        ChangeColor(GetColor().WithAlpha(alpha));
    }

    private bool IsFadingIn()
    {
        for (int i = 0; i < _fadeIn!.Length; i++)
        {
            if (_fadeIn[i].IsActive) return true;
        }
        return false;
    }

    private void StartFade(float alpha, float duration)
    {
        for (int i = 0; i < Transform.ChildCount && i < _fadeIn!.Length; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == TileName && child.GetComponent<SpriteRenderer>() is { } r)
            {
                _fadeIn[i] = r.FadeTo(alpha, duration).SetEase(Ease.InOutCubic);
            }
        }
    }

    void IReusable.ClearForReuse()
    {
        prefabIndex = 0;
        defaultColor = Color.White;
        size = default;
        structure = [];
        CurSprite = null;
        spriteList = [];
        movable = true;
        isCanmove = true;
        posIndex = 0;
        basePosition = default;
        baseScale = Vector3.One;
        scaledScale = Vector3.One;
        offsetX = 0.1f;
        blockCount = 0;
        shapCode = "";
        _collider = null;
        _moving = null;
        _scaling = null;
        // Kept for the next fade-in: the same template has as many children.
        if (_fadeIn is not null) Array.Clear(_fadeIn);
        _fadeInEnd = 0;
    }

    /// <summary>Gives the colour variant <paramref name="sprite"/> to the piece and every child that draws one.</summary>
    internal void ApplySprite(Sprite? sprite)
    {
        CurSprite = sprite;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { Sprite: not null } r) r.Sprite = sprite;
        }
    }
}
