"""Achievements (groups 0-21, achievement tab) and daily quests (groups 22-26, daily tab).

A step is (group, position in group). Its grid place (IdA, IdB) decides what claiming it opens:
the steps at (IdA, IdB + 1) and (IdA + 1, IdB). Most groups are one chain (IdA 0); the equipment
groups 12-14 are two chains side by side (+4 items on IdA 0, +9 items on IdA 1).

Texts are written per language with {n} for the target (and {q}/{lvl} for the equipment groups).
Russian phrases put the number after a colon or use counts whose noun form does not change, so
the grammar holds for every target used here.
"""

LANGS = ["en", "vi", "ru", "ja", "ko", "zh", "pt"]
CT = ["ct_Vn", "ct_Russian", "ct_Japanese", "ct_Korean", "ct_Chinese", "ct_Portuguese"]

# Texts: for en and pt a pair (singular, plural) where the target can be 1.
TEXT = {
    "tutorial": dict(en="Finish the tutorial", vi="Hoàn thành phần hướng dẫn", ru="Пройдите обучение",
                     ja="チュートリアルをクリアする", ko="튜토리얼 완료하기", zh="完成新手教程", pt="Conclua o tutorial"),
    "hero_level": dict(en="Raise a hero to level {n}", vi="Nâng một anh hùng lên cấp {n}", ru="Поднимите героя до уровня {n}",
                       ja="ヒーローをレベル{n}に上げる", ko="영웅을 레벨 {n}까지 올리기", zh="将一名英雄升至{n}级",
                       pt="Leve um herói ao nível {n}"),
    "items_upgraded": dict(en=("Upgrade an item to +1", "Upgrade {n} items to +1 or higher"),
                           vi="Nâng cấp {n} trang bị lên +1 trở lên", ru="Улучшите предметы до +1 и выше: {n}",
                           ja="装備を{n}個+1以上に強化する", ko="장비 {n}개를 +1 이상으로 강화하기",
                           zh="将{n}件装备强化到+1以上", pt=("Melhore um item para +1", "Melhore {n} itens para +1 ou mais")),
    "daily_look": dict(en="Take a look at today's daily quests", vi="Xem qua nhiệm vụ hằng ngày", ru="Загляните в ежедневные задания",
                       ja="今日のデイリー任務をチェックする", ko="오늘의 일일 퀘스트 확인하기", zh="查看今天的每日任务",
                       pt="Confira as missões diárias de hoje"),
    "shop_gems": dict(en="Buy an offer in the shop with gems", vi="Mua một gói trong cửa hàng bằng ngọc",
                      ru="Купите товар в магазине за кристаллы", ja="ショップでジェムを使って買い物をする",
                      ko="상점에서 보석으로 상품 구매하기", zh="在商店用宝石购买一件商品", pt="Compre uma oferta na loja com gemas"),
    "spins": dict(en="Spin the lucky wheel {n} times", vi="Quay vòng quay may mắn {n} lần", ru="Крутаните колесо удачи {n} раз",
                  ja="ラッキールーレットを{n}回回す", ko="행운의 룰렛 {n}회 돌리기", zh="转动幸运转盘{n}次",
                  pt="Gire a roleta da sorte {n} vezes"),
    "worn": dict(en=("Equip an item on a hero", "Equip {n} items on one hero"), vi="Trang bị {n} món đồ cho một anh hùng",
                 ru="Наденьте на одного героя предметы: {n}", ja="1人のヒーローに装備を{n}個つける",
                 ko="한 영웅에게 장비 {n}개 장착하기", zh="为一名英雄穿戴{n}件装备",
                 pt=("Equipe um item em um herói", "Equipe {n} itens em um herói")),
    "journey0_levels": dict(en="Win {n} levels in Bamboo Valley", vi="Thắng {n} cấp độ ở Thung Lũng Tre",
                            ru="Пройдите уровни Бамбуковой долины: {n}", ja="竹林の谷のレベルを{n}個クリアする",
                            ko="대나무 계곡에서 레벨 {n}개 클리어하기", zh="通关竹林谷的{n}个关卡",
                            pt="Vença {n} níveis no Vale dos Bambus"),
    "versus_win": dict(en="Win a versus match", vi="Thắng một trận đối kháng", ru="Победите в дуэли", ja="対戦で勝利する",
                       ko="대전에서 승리하기", zh="赢得一场对战", pt="Vença um duelo"),
    "ultimates": dict(en=("Fire your ultimate", "Fire your ultimate {n} times"), vi="Tung tuyệt chiêu {n} lần",
                      ru="Используйте суперудар {n} раз", ja="必殺技を{n}回使う", ko="궁극기 {n}회 사용하기",
                      zh="释放必杀技{n}次", pt=("Use seu golpe supremo", "Use seu golpe supremo {n} vezes")),
    "no_continue": dict(en="Clear a stage without using a continue", vi="Vượt qua một màn mà không cần hồi sinh",
                        ru="Пройдите этап без продолжений", ja="コンティニューせずにステージをクリアする",
                        ko="이어하기 없이 스테이지 클리어하기", zh="不使用复活通过一个关卡", pt="Vença uma fase sem continuar"),
    "stars_first": dict(en="Earn 3 stars on the first stage", vi="Đạt 3 sao ở màn đầu tiên", ru="Получите 3 звезды на первом этапе",
                        ja="最初のステージで星を3つ獲得する", ko="첫 스테이지에서 별 3개 획득하기", zh="在第一关获得3颗星",
                        pt="Ganhe 3 estrelas na primeira fase"),
    "stars_boss": dict(en="Earn 3 stars against Iron Dozan", vi="Đạt 3 sao khi đấu với Dozan Thép",
                       ru="Получите 3 звезды в бою с Железным Дозаном", ja="鉄のドザン戦で星を3つ獲得する",
                       ko="강철 도잔전에서 별 3개 획득하기", zh="在对战钢铁多赞时获得3颗星",
                       pt="Ganhe 3 estrelas contra Dozan de Ferro"),
    "quality_items": dict(en=("Upgrade a {q} item to +{lvl}", "Upgrade {n} {q} items to +{lvl}"),
                          vi="Nâng {n} trang bị {q} lên +{lvl}", ru="Улучшите {q} предметы до +{lvl}: {n}",
                          ja="{q}装備を{n}個+{lvl}まで強化する", ko="{q} 장비 {n}개를 +{lvl}까지 강화하기",
                          zh="将{n}件{q}装备强化到+{lvl}", pt=("Melhore um item {q} para +{lvl}", "Melhore {n} itens {qpl} para +{lvl}")),
    "heroes": dict(en="Unlock {n} heroes", vi="Mở khóa {n} anh hùng", ru="Откройте героев: {n}", ja="ヒーローを{n}人解放する",
                   ko="영웅 {n}명 잠금 해제하기", zh="解锁{n}名英雄", pt="Desbloqueie {n} heróis"),
    "versus_points": dict(en="Reach 50 versus points", vi="Đạt 50 điểm đối kháng", ru="Наберите 50 очков дуэлей",
                          ja="対戦ポイントを50貯める", ko="대전 포인트 50점 달성하기", zh="对战积分达到50", pt="Alcance 50 pontos de duelo"),
    "orbs": dict(en="Collect 10 orbs", vi="Thu thập 10 viên ngọc năng lượng", ru="Соберите 10 сфер", ja="宝珠を10個集める",
                 ko="구슬 10개 모으기", zh="收集10颗宝珠", pt="Colete 10 orbes"),
    "begin": dict(en="Begin your journey", vi="Bắt đầu hành trình", ru="Отправьтесь в путь", ja="旅に出る", ko="여정을 시작하기",
                  zh="踏上征途", pt="Comece sua jornada"),
    "arena": dict(en="Enter the versus arena", vi="Bước vào đấu trường đối kháng", ru="Загляните на арену дуэлей",
                  ja="対戦アリーナに入る", ko="대전 아레나 입장하기", zh="进入对战竞技场", pt="Entre na arena de duelos"),
    "streak": dict(en="Win 5 versus matches in a row", vi="Thắng 5 trận đối kháng liên tiếp", ru="Победите в 5 дуэлях подряд",
                   ja="対戦で5連勝する", ko="대전 5연승 달성하기", zh="对战5连胜", pt="Vença 5 duelos seguidos"),
    "user_level": dict(en="Reach player level {n}", vi="Đạt cấp người chơi {n}", ru="Достигните уровня игрока {n}",
                       ja="プレイヤーレベル{n}に到達する", ko="플레이어 레벨 {n} 달성하기", zh="玩家等级达到{n}级",
                       pt="Alcance o nível de jogador {n}"),
    "social": dict(en="Log in with your social account", vi="Đăng nhập bằng tài khoản mạng xã hội", ru="Войдите через соцсеть",
                   ja="SNSアカウントでログインする", ko="소셜 계정으로 로그인하기", zh="使用社交账号登录",
                   pt="Entre com sua conta de rede social"),
    "coins_today": dict(en="Earn {n} coins today", vi="Kiếm {n} xu trong hôm nay", ru="Заработайте сегодня монет: {n}",
                        ja="今日{n}コインを稼ぐ", ko="오늘 코인 {n}개 벌기", zh="今天赚取{n}金币", pt="Ganhe {n} moedas hoje"),
    "wins_today": dict(en="Win {n} story fights today", vi="Thắng {n} trận cốt truyện trong hôm nay",
                       ru="Победите сегодня в сюжетных боях: {n}", ja="今日ストーリーバトルで{n}回勝つ",
                       ko="오늘 스토리 전투 {n}회 승리하기", zh="今天赢得{n}场剧情战斗", pt="Vença {n} lutas da história hoje"),
    "check_in": dict(en="Check in today", vi="Điểm danh hôm nay", ru="Отметьтесь сегодня", ja="今日のログインボーナスを受け取る",
                     ko="오늘 출석 체크하기", zh="今日签到", pt="Marque presença hoje"),
    "ultimates_today": dict(en="Fire your ultimate {n} times today", vi="Tung tuyệt chiêu {n} lần trong hôm nay",
                            ru="Используйте суперудар {n} раз за сегодня", ja="今日必殺技を{n}回使う",
                            ko="오늘 궁극기 {n}회 사용하기", zh="今天释放必杀技{n}次", pt="Use seu golpe supremo {n} vezes hoje"),
    "minutes_today": dict(en="Play for {n} minutes today", vi="Chơi {n} phút trong hôm nay", ru="Играйте сегодня {n} минут",
                          ja="今日{n}分間プレイする", ko="오늘 {n}분 동안 플레이하기", zh="今天游戏{n}分钟",
                          pt="Jogue por {n} minutos hoje"),
}

# Quality words for the equipment groups: (en, vi, ru nominative plural, ja, ko, zh, pt singular, pt plural)
QUALITY = [
    dict(en="Common", vi="thường", ru="обычные", ja="コモン", ko="일반", zh="普通", pt="comum", qpl="comuns"),
    dict(en="Rare", vi="hiếm", ru="редкие", ja="レア", ko="희귀", zh="稀有", pt="raro", qpl="raros"),
    dict(en="Epic", vi="sử thi", ru="эпические", ja="エピック", ko="영웅", zh="史诗", pt="épico", qpl="épicos"),
]


def texts(key: str, n: int, **extra) -> list:
    out = []
    for lang in LANGS:
        t = TEXT[key][lang]
        if isinstance(t, tuple):
            t = t[0] if n == 1 else t[1]
        values = dict(n=n)
        values.update({k: (v[lang] if isinstance(v, dict) else v) for k, v in extra.items()})
        if "q" in extra:
            values["qpl"] = extra["q"]["qpl"]
        out.append(t.format(**values))
    return out


def title_of(english: str) -> str:
    return english.split(" today")[0]


# Each group: list of steps (key, target, coin, gem, IdA, IdB, extra)
def groups() -> dict:
    g = {}
    chain = lambda key, steps: [(key, t, c, gm, 0, j, {}) for j, (t, c, gm) in enumerate(steps)]
    g[0] = chain("tutorial", [(1, 200, 5)])
    g[1] = chain("hero_level", [(5, 300, 3), (10, 600, 5), (20, 1200, 10), (30, 2500, 15), (40, 4000, 20), (50, 8000, 30)])
    g[2] = chain("items_upgraded", [(1, 200, 2), (3, 500, 3), (5, 800, 5), (10, 1500, 10)])
    g[3] = chain("daily_look", [(0, 100, 1)])
    g[4] = chain("shop_gems", [(1, 300, 0)])
    g[5] = chain("spins", [(5, 500, 3)])
    g[6] = chain("worn", [(1, 200, 1), (2, 400, 2), (3, 800, 5)])
    g[7] = chain("journey0_levels", [(21, 3000, 20)])
    g[8] = chain("versus_win", [(1, 0, 0)])
    g[9] = chain("ultimates", [(1, 200, 1), (10, 500, 3), (50, 1500, 8), (200, 4000, 20)])
    g[10] = chain("no_continue", [(1, 0, 0)])
    g[11] = [("stars_first", 3, 500, 3, 0, 0, {}), ("stars_boss", 3, 1500, 8, 0, 1, {})]
    for group, quality, scale in ((12, 0, 1.0), (13, 1, 1.6), (14, 2, 2.5)):
        q = QUALITY[quality]
        plus4 = lambda n, c, gm, b: ("quality_items", n, int(round(c * scale, -1)), int(round(gm * scale)), 0, b, dict(q=q, lvl=4))
        plus9 = lambda n, c, gm, b: ("quality_items", n, int(round(c * scale, -1)), int(round(gm * scale)), 1, b, dict(q=q, lvl=9))
        # File order matters: steps 0, 1, 3 count +4 items and steps 2, 4, 5 count +9 items.
        g[group] = [plus4(1, 300, 2, 0), plus4(3, 800, 4, 1), plus9(1, 1500, 8, 0),
                    plus4(6, 1500, 6, 2), plus9(2, 2500, 10, 1), plus9(3, 4000, 15, 2)]
    g[15] = chain("heroes", [(2, 1000, 10), (3, 3000, 20)])
    g[16] = chain("versus_points", [(50, 0, 0)])
    g[17] = chain("orbs", [(10, 0, 0)])
    g[18] = [("begin", 0, 100, 0, 0, 0, {}), ("arena", 1, 500, 5, 0, 1, {})]
    g[19] = chain("streak", [(5, 0, 0)])
    g[20] = chain("user_level", [(5, 300, 3), (10, 800, 5), (15, 1200, 8), (20, 2000, 10), (30, 3500, 15), (40, 6000, 20), (50, 10000, 40)])
    g[21] = chain("social", [(1, 500, 10)])
    g[22] = chain("coins_today", [(500, 100, 1), (2000, 300, 1), (5000, 600, 2)])
    g[23] = chain("wins_today", [(3, 300, 3)])
    g[24] = chain("check_in", [(0, 100, 1)])
    g[25] = chain("ultimates_today", [(5, 200, 1), (10, 400, 2)])
    g[26] = chain("minutes_today", [(10, 100, 1), (30, 200, 1), (60, 400, 2)])
    return g


DAILY_FIRST = 22


def achievement_table() -> list:
    rows = []
    for group, steps in sorted(groups().items()):
        for j, (key, target, coin, gem, ida, idb, extra) in enumerate(steps):
            t = texts(key, target, **extra)
            row = {
                "Title": title_of(t[0]),
                "Content": t[0],
                "Id": group,
                "IdA": ida,
                "IdB": idb,
                "Coin": coin,
                "Gem": gem,
                "Exp": 0,
                "Index": target,
                "Type": 1 if group >= DAILY_FIRST else 0,
                "amount": f"achAmount{group}.{j}",
                "active": f"achActive{group}.{j}",
                "status": f"achStatus{group}.{j}",
            }
            row.update(dict(zip(CT, t[1:])))
            rows.append(row)
    return rows


def write(write_table) -> None:
    write_table("Achievement", achievement_table())
