-- Short lessons for devices a player meets for the first time: the level that brings a device (its
-- first tier naming it among its new items, or a restaurant's first level for the devices it opens
-- with) starts with that device's lesson, once per device; the tutorial record keeps it as
-- "DeviceGuide" and the device id.
local DeviceLessons = {}

local textAt = { x = 940, y = 330 }

-- In the order they are looked at; a lesson teaches the devices it lists and the record keeps each of
-- them. The food sources report 1 when tapped and the plates 1 when a plate is served; the pan reports
-- 1 when an egg goes on, 2 when it is done and 3 when it is handed on; the drinks machines report 1
-- when a drink is served; the juicer reports 1 when it starts squeezing, 2 when the glasses are full
-- and 3 when one is served; the board reports 1 when a pizza is handed on; the oven reports 1 when a
-- pizza is baked and 2 when it is served. The fish fryer reports 2 when it starts frying, 1 when the
-- fillet is done, 2 when it goes onto the rack and 3 when the rack hands one on; the steamer 1 when a
-- layer is cooked and 2 when the bowl is served; the grill 1 when its food is done, 2 when it goes
-- onto its tray and 3 when the tray serves a portion; the seafood pot 1 when it starts boiling and
-- nothing when its food drops into the bowls by itself, so its lesson ends at the start and the player
-- serves from the bowls on their own. The skillet reports 1 when it starts, 2 when the sausage is done,
-- 3 when it lies on the plates and 4 when a plate is served; the stove 1 when a burner starts and again
-- when its pancake is done, 2 when it slides onto the plate and 3 when the plate serves; the batch fryer
-- 1 when it starts, 2 when the batch is done, 3 when the trays are filled and 4 when the first tray
-- serves; the skewer grill 1 when a skewer is done and 2 when it is served; the bun steamer 1 when it
-- starts, 2 when the batch is done and 3 when the plates are filled. The cocoa warmer reports 1 when a
-- mug starts pouring, 2 when it is full and 3 when it is served; the cake cutter 1 when it starts
-- baking, 2 when the cake is sliced onto its plates and 3 when the first plate serves (the lesson has
-- one customer, so it ends there); the cookie oven 1 when it starts, 2 when the cookies are in its jars
-- and 3 when the first jar serves. The noodle board reports 2 when the cut noodles go into the pot; the
-- boiler and the steamer 1 when their dish is done and 2 when it is served; the dumpling table 2 when
-- a mat starts folding (and 1 just after), then 1 when the dumplings are folded and 2 when they go
-- into the steamer; the hot-pot ranges 2 when a ring starts heating, so their lessons end at the start;
-- the tea urn 1 when a cup is served. The noodle house's bowls report 1 when a bowl is served, and
-- its potsticker plates 1 when a pile is served; its char siu grill as the burger bar's grill, and
-- the char siu board the portions it has left when one is served (0 for its last); the salad bowl
-- 1 when it is served. The burger bar's cola machine reports 1 when a cup is served and its fryer as
-- the juicer does; its hot dog roller 1 when it starts warming, 2 when the batch is in its tray and 3
-- when the tray serves one, and its apple pie oven the same with its rack; its blender 1 when it
-- starts mixing and 2 when the shake is mixed and handed to the customer. The pizza garden's spaghetti
-- jar reports 1 when it drops spaghetti into a pot, and its pasta stove 1 when a pot has boiled and 2
-- when it is served, from the pot or from its plate.
-- The croissant oven and the cupcake stand report 1 when they start, 2 when the food is on its trays
-- or in its cups and 3 when one is served; the pretzel warmer 1 when a rack starts baking (its lesson
-- ends there). The twin oven reports 1 and 2 at the tap that starts baking, 3 when the batch is
-- done, 4 when it is moved onto the trays and 5 when the brownie tray serves. The bakery's dessert
-- stand reports 1 when its dessert is served, and its tart shells and berries 1 when they are laid on.
-- Steps a player already knows keep the texts they had before.
DeviceLessons.lessons = {
  -- Burger Corner's cola machine, which fills its cups by itself
  {
    devices = { 4 },
    menu = "4",
    steps = {
      { device = 4, last = 1, texts = { [0] = 16006 } },
    },
  },
  -- Burger Corner's lettuce, laid on the patty: the bun and the grill as in the first level
  {
    devices = { 5 },
    menu = "1-3-5",
    steps = {
      { device = 1, last = 1, texts = { [0] = 16007 } },
      { device = 3, last = 3, texts = { [0] = 16002, [1] = 16003, [2] = 16004 } },
      { device = 5, last = 1, texts = { [0] = 16008 } },
      { device = 2, last = 1, texts = { [0] = 16005 } },
    },
  },
  -- Burger Corner's fryer: fry, and serve a cone
  {
    devices = { 6 },
    menu = "6",
    steps = {
      { device = 6, last = 3, texts = { [0] = 16009, [1] = 16010, [2] = 16011 } },
    },
  },
  -- Burger Corner's cheese, laid on the patty
  {
    devices = { 7 },
    menu = "1-3-7",
    steps = {
      { device = 1, last = 1, texts = { [0] = 16012 } },
      { device = 3, last = 3, texts = { [0] = 16002, [1] = 16003, [2] = 16004 } },
      { device = 7, last = 1, texts = { [0] = 16013 } },
      { device = 2, last = 1, texts = { [0] = 16005 } },
    },
  },
  -- Burger Corner's hot dog roller: warm a batch, serve from its tray
  {
    devices = { 8 },
    menu = "8",
    steps = {
      { device = 8, last = 3, texts = { [0] = 50260, [1] = 50261, [2] = 50262 } },
    },
  },
  -- Burger Corner's apple pie oven: bake a batch, serve from its rack
  {
    devices = { 9 },
    menu = "9",
    steps = {
      { device = 9, last = 3, texts = { [0] = 50263, [1] = 50264, [2] = 50265 } },
    },
  },
  -- Burger Corner's milkshake blender: mix a shake, which goes to the customer by itself
  {
    devices = { 10 },
    menu = "10",
    steps = {
      { device = 10, last = 2, texts = { [0] = 50266, [1] = 50267 } },
    },
  },
  -- Morning Cafe's first level: toast from the toaster, an egg from the pan, the plate served
  {
    devices = { 11, 13 },
    menu = "11-13",
    steps = {
      { device = 11, last = 1, texts = { [0] = 30330 } },
      { device = 13, last = 3, texts = { [0] = 30331, [1] = 30332, [2] = 30333 } },
      { device = 12, last = 1, texts = { [0] = 30334 } },
    },
  },
  -- Morning Cafe's coffee machine
  {
    devices = { 14 },
    menu = "14",
    steps = {
      { device = 14, last = 1, texts = { [0] = 30335 } },
    },
  },
  -- Morning Cafe's bacon, laid on toast
  {
    devices = { 16 },
    menu = "11-16",
    steps = {
      { device = 11, last = 1, texts = { [0] = 30336 } },
      { device = 16, last = 1, texts = { [0] = 30337 } },
      { device = 12, last = 1, texts = { [0] = 30334 } },
    },
  },
  -- Morning Cafe's juicer
  {
    devices = { 15 },
    menu = "15",
    steps = {
      { device = 15, last = 3, texts = { [0] = 30300, [1] = 30301, [2] = 30302 } },
    },
  },
  -- Pizza Garden's stone oven, with the whole way of a pizza: dough and sauce on the board, the board
  -- into the oven, the baked pizza out to the customer
  {
    devices = { 26 },
    menu = "21-23",
    steps = {
      { device = 21, last = 1, texts = { [0] = 30303 } },
      { device = 23, last = 1, texts = { [0] = 30304 } },
      { device = 22, last = 1, texts = { [0] = 30305 } },
      { device = 26, last = 2, texts = { [0] = 30306, [1] = 30307 } },
    },
  },
  -- Pizza Garden's lemonade
  {
    devices = { 27 },
    menu = "27",
    steps = {
      { device = 27, last = 1, texts = { [0] = 30338 } },
    },
  },
  -- Pizza Garden's pasta stove: spaghetti from the jar into a pot, the boiled pot out to the customer
  {
    devices = { 28, 29 },
    menu = "29",
    steps = {
      { device = 29, last = 1, texts = { [0] = 51010 } },
      { device = 28, last = 2, texts = { [0] = 51011, [1] = 51012 } },
    },
  },
  -- Pizza Garden's toppings: dough and sauce as before, then the new topping; the player knows the
  -- oven by then and finishes the pizza on their own
  {
    devices = { 24 },
    menu = "21-23-24",
    steps = {
      { device = 21, last = 1, texts = { [0] = 30339 } },
      { device = 23, last = 1, texts = { [0] = 30304 } },
      { device = 24, last = 1, texts = { [0] = 30340 } },
    },
  },
  {
    devices = { 25 },
    menu = "21-23-25",
    steps = {
      { device = 21, last = 1, texts = { [0] = 30341 } },
      { device = 23, last = 1, texts = { [0] = 30304 } },
      { device = 25, last = 1, texts = { [0] = 30342 } },
    },
  },
  -- the fish bar's first level: rice into the steamer, a fillet from the fryer's rack onto it, the
  -- finished bowl onto a plate, the plate served
  {
    devices = { 33, 38 },
    menu = "31-33",
    steps = {
      { device = 31, last = 1, texts = { [0] = 30860 } },
      { device = 33, last = 3, texts = { [0] = 30861, [1] = 30862, [2] = 30863 }, early = { [2] = { after = 1, text = 50502 } } },
      { device = 38, last = 2, texts = { [0] = 30864, [1] = 30865 } },
      { device = 32, last = 1, texts = { [0] = 30866 } },
    },
  },
  -- the fish bar's seafood pot
  {
    devices = { 36, 39 },
    menu = "36",
    steps = {
      { device = 36, last = 1, texts = { [0] = 30872 } },
    },
  },
  -- the fish bar's grill, first with squid from its box, then with fish from the other
  {
    devices = { 41, 42 },
    menu = "42",
    steps = {
      { device = 42, last = 1, texts = { [0] = 30867 } },
      { device = 41, last = 3, texts = { [0] = 30868, [1] = 30869, [2] = 30870 } },
    },
  },
  {
    devices = { 43 },
    menu = "43",
    steps = {
      { device = 43, last = 1, texts = { [0] = 30871 } },
      { device = 41, last = 3, texts = { [0] = 30868, [1] = 30869, [2] = 30870 } },
    },
  },
  -- the grill house's first level: mash on a plate first, a steak from the grill onto the mash, the
  -- plate served
  {
    devices = { 61, 63 },
    menu = "61-63",
    steps = {
      { device = 61, last = 1, texts = { [0] = 50509 } },
      { device = 63, last = 3, texts = { [0] = 50510, [1] = 50511, [2] = 50512 } },
      { device = 62, last = 1, texts = { [0] = 50513 } },
    },
  },
  -- the grill house's sausage skillet: fry, lay the sausages on its plates, serve a plate
  {
    devices = { 70 },
    menu = "70",
    steps = {
      { device = 70, last = 4, texts = { [0] = 32400, [1] = 32401, [2] = 32402, [3] = 32403 } },
    },
  },
  -- the grill house's pancake stove: a burner cooks, the cooked pancake slides onto its plate, the
  -- plate serves
  {
    devices = { 71 },
    menu = "71",
    steps = {
      { device = 71, last = 3, texts = { [0] = 32404, [1] = 32405, [2] = 32406 } },
    },
  },
  -- the grill house's skewer grill: a raw skewer from its tray, the sauce that starts it, the grilled
  -- skewer served
  {
    devices = { 75, 76, 77 },
    menu = "76",
    steps = {
      { device = 76, last = 1, texts = { [0] = 32411 } },
      { device = 77, last = 1, texts = { [0] = 32412 } },
      { device = 75, last = 2, texts = { [0] = 32414, [1] = 32413 } },
    },
  },
  -- the grill house's bun steamer: one basket for both foods, collected onto the plates; with two
  -- plates it says nothing when a plate serves, so the lesson ends when the plates are filled
  {
    devices = { 78, 79 },
    menu = "78",
    steps = {
      { device = 78, last = 3, texts = { [0] = 32415, [1] = 32416, [2] = 32417 } },
    },
  },
  -- the grill house's batch fryer: one basket for its three foods, collected onto the trays, the
  -- first tray served
  {
    devices = { 72, 73, 74 },
    menu = "72",
    steps = {
      { device = 72, last = 4, texts = { [0] = 32407, [1] = 32408, [2] = 32409, [3] = 32410 } },
    },
  },
  -- the noodle house's first level: noodles cut on a board, dropped into the pot, the soup served
  {
    devices = { 81, 82 },
    menu = "81",
    steps = {
      { device = 81, last = 2, texts = { [0] = 34306 } },
      { device = 82, last = 2, texts = { [0] = 34307, [1] = 34308 } },
    },
  },
  -- the noodle house's dumplings: folded on a mat, put into the steamer, served from it
  {
    devices = { 83, 85 },
    menu = "83",
    steps = {
      { device = 83, last = 2, texts = { [0] = 34309 } },
      { device = 83, last = 2, texts = { [0] = 34310 } },
      { device = 85, last = 2, texts = { [0] = 34312, [1] = 34313 } },
    },
  },
  -- the noodle house's hot pots
  {
    devices = { 84 },
    menu = "84",
    steps = {
      { device = 84, last = 2, texts = { [0] = 34314 } },
    },
  },
  -- the noodle house's tea urn
  {
    devices = { 88 },
    menu = "88",
    steps = {
      { device = 88, last = 1, texts = { [0] = 34335 } },
    },
  },
  -- the noodle house's mushroom hot pots, on a range of their own
  {
    devices = { 89 },
    menu = "89",
    steps = {
      { device = 89, last = 2, texts = { [0] = 34336 } },
    },
  },
  -- the noodle house's bowls: noodles into an empty bowl, the broth poured over them, the bowl served
  {
    devices = { 143, 140, 141 },
    menu = "140-141",
    steps = {
      { device = 140, last = 1, texts = { [0] = 50050 } },
      { device = 141, last = 1, texts = { [0] = 50051 } },
      { device = 143, last = 1, texts = { [0] = 50052 } },
    },
  },
  -- the noodle house's potsticker plates: three taps on the pan pile three potstickers on one plate,
  -- the pile served whole
  {
    devices = { 145, 144 },
    menu = "144-144-144",
    steps = {
      { device = 144, last = 1, texts = { [0] = 50053 } },
      { device = 144, last = 1, texts = { [0] = 50054 } },
      { device = 144, last = 1, texts = { [0] = 50054 } },
      { device = 145, last = 1, texts = { [0] = 50055 } },
    },
  },
  -- the noodle house's char siu: roasted on the grill, handed onto the board, a portion served from it
  {
    devices = { 147, 146 },
    menu = "147",
    steps = {
      { device = 146, last = 3, texts = { [0] = 50056, [1] = 50057, [2] = 50058 } },
      { device = 147, last = 0, texts = { [0] = 50059 } },
    },
  },
  -- the noodle house's salad bowl: cucumber in, peanuts in, the bowl served
  {
    devices = { 148, 149, 150 },
    menu = "149-150",
    steps = {
      { device = 149, last = 1, texts = { [0] = 50060 } },
      { device = 150, last = 1, texts = { [0] = 50061 } },
      { device = 148, last = 1, texts = { [0] = 50062 } },
    },
  },
  -- the bakery's first level: toast on a plate, jam on the toast, the plate served
  {
    devices = { 94, 96 },
    menu = "94-96",
    steps = {
      { device = 94, last = 1, texts = { [0] = 34315 } },
      { device = 96, last = 1, texts = { [0] = 34316 } },
      { device = 95, last = 1, texts = { [0] = 34317 } },
    },
  },
  -- the bakery's coffee machine
  {
    devices = { 93 },
    menu = "93",
    steps = {
      { device = 93, last = 1, texts = { [0] = 30335 } },
    },
  },
  -- the bakery's honey, on toast
  {
    devices = { 97 },
    menu = "94-97",
    steps = {
      { device = 94, last = 1, texts = { [0] = 34318 } },
      { device = 97, last = 1, texts = { [0] = 34319 } },
      { device = 95, last = 1, texts = { [0] = 34317 } },
    },
  },
  -- the bakery's croissant oven
  {
    devices = { 91 },
    menu = "91",
    steps = {
      { device = 91, last = 3, texts = { [0] = 34320, [1] = 34321, [2] = 34322 } },
    },
  },
  -- the bakery's cupcake stand
  {
    devices = { 92 },
    menu = "92",
    steps = {
      { device = 92, last = 3, texts = { [0] = 34323, [1] = 34324, [2] = 34325 } },
    },
  },
  -- the bakery's pretzel warmer
  {
    devices = { 98 },
    menu = "98",
    steps = {
      { device = 98, last = 1, texts = { [0] = 34326 } },
    },
  },
  -- the bakery's cookie oven: bake a tray, shared out into the jars by itself, and serve a cookie
  {
    devices = { 87 },
    menu = "87",
    steps = {
      { device = 87, last = 3, texts = { [0] = 34327, [1] = 34328, [2] = 34329 } },
    },
  },
  -- the bakery's cocoa warmer: pour a mug, and serve it while it is hot
  {
    devices = { 86 },
    menu = "86",
    steps = {
      { device = 86, last = 3, texts = { [0] = 34300, [1] = 34301, [2] = 34302 } },
    },
  },
  -- the bakery's cake cutter: bake a cake, which is sliced onto the plates by itself, and serve a slice
  {
    devices = { 99 },
    menu = "99",
    steps = {
      { device = 99, last = 3, texts = { [0] = 34303, [1] = 34304, [2] = 34305 } },
    },
  },
  -- the bakery's dessert stand: a tart shell picks the tart plate, berries go into it, the tart served
  {
    devices = { 176, 177, 178, 179 },
    menu = "177-179",
    steps = {
      { device = 177, last = 1, texts = { [0] = 51254 } },
      { device = 179, last = 1, texts = { [0] = 51255 } },
      { device = 176, last = 1, texts = { [0] = 51256 } },
    },
  },
  -- the dessert parlour's ice-cream machine: a tap makes a cone, a tap on the ready cone serves it
  {
    devices = { 100 },
    menu = "100",
    steps = {
      { device = 100, last = 3, texts = { [0] = 34000, [1] = 34001, [2] = 34002 } },
    },
  },
  -- the milkshake bar: one tap sends the blender along the glasses; a full glass serves
  {
    devices = { 103 },
    menu = "103",
    steps = {
      { device = 103, last = 3, texts = { [0] = 34003, [1] = 34004, [2] = 34005 } },
    },
  },
  -- the toppings go on the ready cone before it is served
  {
    devices = { 101 },
    menu = "100-101",
    steps = {
      { device = 100, last = 2, texts = { [0] = 34000, [1] = 34001 } },
      { device = 101, last = 1, texts = { [0] = 34006 } },
      { device = 100, last = 3, texts = { [0] = 34002 } },
    },
  },
  {
    devices = { 102 },
    menu = "100-102",
    steps = {
      { device = 100, last = 2, texts = { [0] = 34000, [1] = 34001 } },
      { device = 102, last = 1, texts = { [0] = 34009 } },
      { device = 100, last = 3, texts = { [0] = 34002 } },
    },
  },
  -- the waffle iron reports its start at the tap and the plate's hand-over as 2
  {
    devices = { 104 },
    menu = "104",
    steps = {
      { device = 104, last = 2, texts = { [0] = 34007, [1] = 34008 } },
    },
  },
  {
    devices = { 105 },
    menu = "105",
    steps = {
      { device = 105, last = 3, texts = { [0] = 34010, [1] = 34011, [2] = 34012 } },
    },
  },
  {
    devices = { 106 },
    menu = "106",
    steps = {
      { device = 106, last = 3, texts = { [0] = 34013, [1] = 34014, [2] = 34015 } },
    },
  },
  -- the donut fryer is already frying when the level starts: the lesson waits for the donut
  {
    devices = { 107 },
    menu = "107",
    steps = {
      { device = 107, last = 3, texts = { [0] = 34016, [2] = 34017 } },
    },
  },
  -- the twin oven: batter in from the bowl, a tap bakes, a tap moves the batch onto the trays, a
  -- tray serves
  {
    devices = { 108, 109, 110 },
    menu = "109",
    steps = {
      { device = 109, last = 1, texts = { [0] = 34330 } },
      { device = 108, last = 5, texts = { [0] = 34331, [2] = 34332, [3] = 34333, [4] = 34334 } },
    },
  },
}

local function Contains(array, value)
  if array == nil then return false end
  for i = 0, #array - 1 do
    if array[i] == value then return true end
  end
  return false
end

-- Whether this tier of this level is where the device first comes.
local function Brings(levelInfo, restaurant, deviceID)
  if Contains(levelInfo.NewItems, deviceID) then return true end
  return levelInfo.LevelID == 1 and levelInfo.Star == 1 and Contains(restaurant.DefaultFoods, deviceID)
end

function DeviceLessons.GuideName(deviceID)
  return "DeviceGuide" .. tostring(deviceID)
end

-- The lesson the level starts with, or nil: the first lesson of a device the level brings that the
-- player has not had. kitchen: the kitchen object, which holds the level it plays
function DeviceLessons.For(kitchen)
  local levels = DataSystem.Instance.LevelInfo
  local guides = DataSystem.Instance.GuideData
  local levelInfo = kitchen.levelInfo
  if guides == nil or levelInfo == nil or kitchen.restaurantID > 999 then return nil end
  local restaurant = levels:GetRestaurantInfo(kitchen.mapID, kitchen.restaurantID)
  if restaurant == nil then return nil end
  for _, lesson in ipairs(DeviceLessons.lessons) do
    local names = {}
    for _, deviceID in ipairs(lesson.devices) do names[#names + 1] = DeviceLessons.GuideName(deviceID) end
    if Brings(levelInfo, restaurant, lesson.devices[1]) and not guides:HasGuide(names[1]) then
      return { guideName = names[1], guideNames = names, menu = lesson.menu, seat = 0, steps = lesson.steps, textAt = textAt }
    end
  end
  return nil
end

return DeviceLessons
