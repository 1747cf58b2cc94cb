-- The device-upgrade panel of the selected restaurant. A tap on a device shows what its next level
-- brings and its price; the upgrade is paid and saved first, and only then does the slot play it.
-- A tap on a closed box tells which level hands that device out.
local class = require("Class")
local Screen = require("Screen")

local UpContentScreen = class("UpContentScreen", Screen)
UpContentScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/UpContent.prefab"

UpContentScreen.levelText = 32002
UpContentScreen.noMoneyText = 32003
UpContentScreen.topText = 32004
UpContentScreen.laterText = 32005
UpContentScreen.unlockText = 50750
-- one line per property bit of a device: price, making seconds, spots
UpContentScreen.changeTexts = { { bit = 1, text = 32006 }, { bit = 2, text = 32007 }, { bit = 4, text = 32008 } }

local function text(id, args) return GameRoot.Multilingual:GetText(id, args or {}) end

function UpContentScreen:Init(onClose)
  self.onClose = onClose
end

function UpContentScreen:OnShow(node, transform)
  self.node = node
  self.device = nil
  node:OnInitItems(0)
end

function UpContentScreen:OnClose()
  self.node = nil
  if self.onClose then self.onClose() end
end

function UpContentScreen:ShowNode(path, visible)
  local child = self.node:GetChildNode(path)
  if child ~= nil then child:SetActive(visible) end
end

function UpContentScreen:WriteText(path, value)
  local t = self.node:GetNodeComponent(path, Text)
  if t ~= nil then t.Value = value end
end

function UpContentScreen:OnClickItem(info, level, sprite)
  if self.node == nil then return end
  AudioSystem.Instance:PlayEffect("bt_common")
  if level >= 2 then
    ToastLayer.Show(text(UpContentScreen.topText))
    return
  end
  self.device = info.DeviceID
  self:WriteText("detail/frame/name", text(info.Name))
  self:WriteText("detail/frame/level", text(UpContentScreen.levelText, { tostring(level + 1), tostring(level + 2) }))
  self:WriteText("detail/frame/changes", UpContentScreen.Changes(info, level))
  self:WriteText("detail/frame/up_confirm_btn/price", tostring(info.UpgradePrice[level]))
  self.node:SetImage("detail/frame/icon", sprite)
  self:ShowNode("detail", true)
end

-- What the next level changes, one line per property that changes.
function UpContentScreen.Changes(info, level)
  local lines = {}
  local row = 0
  for _, change in ipairs(UpContentScreen.changeTexts) do
    if bit.band(info.DeviceType, change.bit) ~= 0 then
      local values = row < info.DevicePropertyInfos.Length and info.DevicePropertyInfos[row].DeviceValue or nil
      row = row + 1
      if values ~= nil and values.Length > level + 1 and values[level] ~= values[level + 1] then
        lines[#lines + 1] = text(change.text, { tostring(values[level]), tostring(values[level + 1]) })
      end
    end
  end
  return table.concat(lines, "\n")
end

function UpContentScreen:OnClickUnlockItem(levelID)
  if self.node == nil then return end
  AudioSystem.Instance:PlayEffect("bt_common")
  if levelID == 0 then
    ToastLayer.Show(text(UpContentScreen.laterText))
  else
    ToastLayer.Show(text(UpContentScreen.unlockText, { tostring(levelID) }))
  end
end

-- The upgrade is paid and saved by the data system before the slot shows it.
function UpContentScreen:Upgrade()
  local id = self.device
  self.device = nil
  self:ShowNode("detail", false)
  if id == nil then return end
  local data = DataSystem.Instance
  if not data:UpgradeDeviceEnoughCurrency(id) or not data:UpgradeDevice(id, true) then
    ToastLayer.Show(text(UpContentScreen.noMoneyText))
    return
  end
  AudioSystem.Instance:PlayEffect("update_show")
  self.node:PlayUpAnima(id)
  EventSystem.Fire(EventsConst.EVENT_REFRESH_DEFEAT_UPGRADE_BUBBLE, "")
end

function UpContentScreen:OnButtonCallback(name)
  if name == "close_btn" then
    if self.node ~= nil and self.node:GetChildNode("detail").ActiveSelf then
      self.device = nil
      self:ShowNode("detail", false)
      return
    end
    AudioSystem.Instance:PlayEffect("bt_close")
    self:Close()
  elseif name == "detail_close_btn" or name == "detail" then
    self.device = nil
    self:ShowNode("detail", false)
  elseif name == "up_confirm_btn" then
    self:Upgrade()
  end
end

return UpContentScreen
